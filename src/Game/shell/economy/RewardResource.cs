using Engine.Rendering;

namespace DvHelper;

/// <summary>How one reward type is shown: icon, title and description.</summary>
public sealed class RewardResource
{
    public RewardType type;
    public Sprite? icon;
    public string title = string.Empty;
    public string description = string.Empty;
}
