using DvHelper;

/// <summary>A trader stand sold <paramref name="amount"/> batches of <paramref name="type"/>.</summary>
public readonly record struct ResourceSoldSignal(CurrencyType type, int amount);
