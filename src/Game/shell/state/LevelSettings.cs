using Game.Content;

namespace DvHelper;

/// <summary>The level list, loaded from the resource "Levels"; only the number of containers is used.</summary>
public sealed class LevelSettings : DataAsset
{
    public List<string> containers = new();
    public string folderPath = "Assets/Resources/Levels";
}
