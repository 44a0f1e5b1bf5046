namespace DvHelper;

/// <summary>A reward was claimed; the services that own its effect act on it.</summary>
public readonly record struct RewardClaimedSignal(RewardData reward);
