using Engine.Injection;

namespace DvHelper;

/// <summary>The twice the shots offer. Its ad grants nothing beyond closing the surface that offered it.</summary>
public sealed class RewardedOfferDoubleShootSettings : RewardedOfferTypeSettings
{
    public RewardedOfferDoubleShootSettings(RewardedOfferLook look) : base(look) { }

    public override void ApplyReward(RewardedOfferButton button, SignalBus signalBus) => button.SetState(false);

    public override void ApplyReward(RewardedOfferPopup popup, SignalBus signalBus) => popup.Hide();
}
