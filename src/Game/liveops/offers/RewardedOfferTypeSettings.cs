using Engine.Injection;
using Engine.Rendering;

namespace DvHelper;

/// <summary>One offer kind: its look, and what its surface does once the player has watched the ad for it.</summary>
public abstract class RewardedOfferTypeSettings
{
    protected RewardedOfferTypeSettings(RewardedOfferLook look) => Look = look;

    public RewardedOfferLook Look { get; }

    public RewardedOfferTypes rewardedOfferType => Look.rewardedOfferType;
    public string ButtonTitle => Look.ButtonTitle;
    public Sprite? ButtonRewardBackground => Look.ButtonRewardBackground;
    public Sprite? ButtonRewardIcon => Look.ButtonRewardIcon;
    public string PanelName => Look.PanelName;
    public string PanelTitle => Look.PanelTitle;
    public Sprite? PanelOfferIconLeft => Look.PanelOfferIconLeft;
    public Sprite? PanelOfferIconRight => Look.PanelOfferIconRight;
    public string PanelRewardDescription => Look.PanelRewardDescription;

    public abstract void ApplyReward(RewardedOfferButton button, SignalBus signalBus);

    public abstract void ApplyReward(RewardedOfferPopup popup, SignalBus signalBus);

    /// <summary>The kind's settings for an authored look; null for a look that names no kind.</summary>
    public static RewardedOfferTypeSettings? For(RewardedOfferLook look) => look.rewardedOfferType switch
    {
        RewardedOfferTypes.DoubleGun => new RewardedOfferDoubleGunSettings(look),
        RewardedOfferTypes.DoubleShoot => new RewardedOfferDoubleShootSettings(look),
        RewardedOfferTypes.DoubleIncome => new RewardedOfferIncomeSettings(look),
        RewardedOfferTypes.DoublePower => new RewardedOfferPowerSettings(look),
        _ => null,
    };
}
