namespace DvHelper;

/// <summary>The player tapped the claim button of the between-levels offer popup.</summary>
public readonly record struct RewardedOfferPanelClickedSignal(RewardedOfferTypes rewardedOfferType);
