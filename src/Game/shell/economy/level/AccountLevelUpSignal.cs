namespace DvHelper;

/// <summary>A level was reached, after its rewards were paid and its bar animation played.</summary>
public readonly record struct AccountLevelUpSignal(int level, List<RewardData> rewards);
