/*
 * Checks how EngineConsole passes messages to several sinks: one that throws must not cut off the
 * next, and one that logs must not start a loop.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public class EngineConsoleTests
{
    [Fact]
    public void a_failing_sink_does_not_keep_the_message_from_the_sinks_after_it()
    {
        var console = new EngineConsole();
        var heard = new List<string>();
        // Subscribed first, so it throws before the recording sink has its turn.
        console.MessageLogged += _ => throw new IOException("disk full");
        console.MessageLogged += m => heard.Add(m.Text);

        console.Log("first");
        console.LogWarning("second");

        Assert.Equal(new[] { "first", "second" }, heard);
    }

    [Fact]
    public void a_sink_that_logs_while_handling_a_message_does_not_recurse()
    {
        var console = new EngineConsole();
        var heard = new List<string>();
        console.MessageLogged += m =>
        {
            heard.Add(m.Text);
            // This nested message reaches no sink, so heard stays at one entry.
            console.Log("echo of " + m.Text);
        };

        console.Log("ping");

        Assert.Equal(new[] { "ping" }, heard);
    }
}
