using Engine.Injection;

namespace DvHelper;

/// <summary>The double income offer. Its ad grants nothing beyond closing the surface that offered it.</summary>
public sealed class RewardedOfferIncomeSettings : RewardedOfferTypeSettings
{
    public RewardedOfferIncomeSettings(RewardedOfferLook look) : base(look) { }

    public override void ApplyReward(RewardedOfferButton button, SignalBus signalBus) => button.SetState(false);

    public override void ApplyReward(RewardedOfferPopup popup, SignalBus signalBus) => popup.Hide();
}
