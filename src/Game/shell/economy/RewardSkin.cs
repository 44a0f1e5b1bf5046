namespace DvHelper;

/// <summary>A skin to unlock.</summary>
public struct RewardSkin
{
    public SkinType type;

    public RewardSkin(SkinType type) => this.type = type;
}
