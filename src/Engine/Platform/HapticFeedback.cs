namespace Engine.Platform;

/// <summary>The feedback kinds a device's haptics facility offers.</summary>
public enum HapticFeedback
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    Default = 4,
    Light = 5,
    Medium = 6,
    Heavy = 7,
}
