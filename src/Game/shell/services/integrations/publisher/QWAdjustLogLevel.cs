namespace DvHelper;

/// <summary>How much the attribution module logs.</summary>
public enum QWAdjustLogLevel
{
    Verbose = 1,
    Debug = 2,
    Info = 3,
    Warn = 4,
    Error = 5,
    Assert = 6,
    Suppress = 7,
}
