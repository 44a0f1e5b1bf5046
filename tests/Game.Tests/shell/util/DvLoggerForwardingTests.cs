#define DRAVON_QD_DEBUGGER_ENABLED
using Engine.Scenes;

namespace Game.Tests.shell.util;

public class DvLoggerForwardingTests
{
    private sealed class Capture : ILogger
    {
        public readonly List<string> Lines = new();
        public void Log(string message, string area = "", GameObject? sender = null) => Lines.Add($"log:{area}:{message}");
        public void Log(object message, string area = "", GameObject? sender = null) => Lines.Add($"obj:{area}:{message}");
        public void LogWarning(string message, string area = "", GameObject? sender = null) => Lines.Add($"warn:{area}:{message}");
        public void LogError(string message, string area = "", GameObject? sender = null) => Lines.Add($"error:{area}:{message}");
    }

    [Fact]
    public void with_the_symbol_the_facade_forwards_to_its_logger_and_a_null_area_counts_as_empty()
    {
        var before = DvLogger.ILogger;
        var capture = new Capture();
        try
        {
            DvLogger.ILogger = capture;
            DvLogger.Log("a", "Area");
            DvLogger.Log((object)5);
            DvLogger.LogWarning("w", null!);
            DvLogger.LogError("e", "X");
        }
        finally
        {
            DvLogger.ILogger = before;
        }
        Assert.Equal(new[] { "log:Area:a", "obj::5", "warn::w", "error:X:e" }, capture.Lines);
    }
}
