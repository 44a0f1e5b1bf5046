namespace DvHelper;

/// <summary>A balance changed: the requested change (negative for a removal) and the balance after it.</summary>
public readonly record struct CurrencyChangedSignal(CurrencyType Type, float Value, float Total);
