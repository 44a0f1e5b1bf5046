/*
 * Checks what each logger writes to the host's console: DebugLogger the styled line, its level and
 * its sender, NullLogger nothing. The tests read the lines back from BareHost.Logs in call order,
 * so each one opens its own host before logging. The #undef works for this source file alone, and
 * C# accepts it only ahead of the first other token.
 */
#undef DRAVON_QD_DEBUGGER_ENABLED
using Engine.Platform;

namespace Game.Tests.shell.util;

public class LoggingTests
{
    [Fact]
    public void the_debug_logger_writes_the_prefixed_rich_text_line_at_the_matching_level()
    {
        using var bare = new BareHost();
        var logger = new DebugLogger();
        logger.Log("ready", "Boot");
        logger.Log((object)"ready", "Boot");
        logger.LogWarning("careful", "");
        logger.LogError("bad", null!);
        var lines = bare.Logs;
        Assert.Equal("<b><color=#17c0eb>[DRAVON]</color> <color=#ffA500>[Boot]</color></b> : <color=#00ff00> ready </color>", lines[0].Text);
        Assert.Equal(lines[0].Text, lines[1].Text);
        // An empty area and a null one both drop the bracketed part, leaving just the prefix.
        Assert.Equal("<b><color=#17c0eb>[DRAVON]</color> </b> : <color=#fff200> careful </color>", lines[2].Text);
        Assert.Equal("<b><color=#17c0eb>[DRAVON]</color> </b> : <color=#ff4d4d> bad </color>", lines[3].Text);
        Assert.Equal(new[] { LogLevel.Info, LogLevel.Info, LogLevel.Warning, LogLevel.Error }, lines.Select(l => l.Level));
    }

    [Fact]
    public void the_debug_logger_hands_its_sender_to_the_console_as_the_lines_context()
    {
        using var bare = new BareHost();
        var sender = bare.World.CreateObject("Spot");
        var logger = new DebugLogger();
        logger.Log("a", "Area", sender);
        logger.Log((object)"b", "Area", sender);
        logger.LogWarning("c", "Area", sender);
        logger.LogError("d", "Area", sender);
        // The last call passes no sender, so its line must have no context; the four before it
        // share one.
        logger.Log("e", "Area");
        Assert.All(bare.Logs.Take(4), l => Assert.Same(sender, l.Context));
        Assert.Null(bare.Logs[4].Context);
    }

    [Fact]
    public void the_default_logger_writes_nothing()
    {
        using var bare = new BareHost();
        var logger = new NullLogger();
        logger.Log("x");
        logger.LogError("y");
        Assert.Empty(bare.Logs);
    }

    [Fact]
    public void without_the_debugger_symbol_facade_calls_and_their_arguments_are_compiled_away()
    {
        // Debug builds define DRAVON_QD_DEBUGGER_ENABLED everywhere; this file takes it away, as a release build would.
        int evaluated = 0;
        // The counter sits in the argument, not in the logger: a call that merely did nothing
        // would still have evaluated Message and raised it.
        string Message() { evaluated++; return "m"; }
        DvLogger.Log(Message());
        DvLogger.LogError(Message());
        Assert.Equal(0, evaluated);
    }
}
