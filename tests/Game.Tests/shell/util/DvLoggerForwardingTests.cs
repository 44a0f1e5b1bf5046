#define DRAVON_QD_DEBUGGER_ENABLED
using Engine.Scenes;

namespace Game.Tests.shell.util;

public class DvLoggerForwardingTests
{
    /// <summary>
    /// The facade's logger is process-wide and game code in tests running beside this one logs through it too, so
    /// the capture keeps only the lines logged on the thread that made it.
    /// </summary>
    private sealed class Capture : ILogger
    {
        private readonly int _thread = Environment.CurrentManagedThreadId;
        public readonly List<string> Lines = new();
        public void Log(string message, string area = "", GameObject? sender = null) => Add($"log:{area}:{message}");
        public void Log(object message, string area = "", GameObject? sender = null) => Add($"obj:{area}:{message}");
        public void LogWarning(string message, string area = "", GameObject? sender = null) => Add($"warn:{area}:{message}");
        public void LogError(string message, string area = "", GameObject? sender = null) => Add($"error:{area}:{message}");

        private void Add(string line)
        {
            if (Environment.CurrentManagedThreadId == _thread) lock (Lines) Lines.Add(line);
        }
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
