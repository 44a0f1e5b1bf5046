namespace DvHelper;

/// <summary>The kinds of vibration; each is the platform feedback of the same name.</summary>
public enum HapticType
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
