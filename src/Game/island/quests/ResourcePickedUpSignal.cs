using DvHelper;

/// <summary>Cargo picked up; declared for cargo quests, though nothing in the game picks cargo up.</summary>
public readonly record struct ResourcePickedUpSignal(CurrencyType currencyType);
