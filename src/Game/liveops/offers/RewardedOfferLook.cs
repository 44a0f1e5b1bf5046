using Engine.Rendering;

namespace DvHelper;

/// <summary>The authored look of one offer kind: what the HUD button and the popup show for it.</summary>
public sealed class RewardedOfferLook
{
    public RewardedOfferTypes rewardedOfferType;
    public string ButtonTitle = string.Empty;
    public Sprite? ButtonRewardBackground;
    public Sprite? ButtonRewardIcon;
    public string PanelName = string.Empty;
    public string PanelTitle = string.Empty;
    public Sprite? PanelOfferIconLeft;
    public Sprite? PanelOfferIconRight;
    public string PanelRewardDescription = string.Empty;
}
