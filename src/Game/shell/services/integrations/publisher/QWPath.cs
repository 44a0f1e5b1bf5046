namespace DvHelper;

/// <summary>Where the publisher modules keep their settings among the resources.</summary>
public static class QWPath
{
    public const string ResourcesFolder = "Trelmo";
    public const string AdjustSettings = ResourcesFolder + "/QWAdjustSettings";
}
