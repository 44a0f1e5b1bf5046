/// <summary>How a modifier changes a stat; the value is also the modifier's default order.</summary>
public enum StatModifierType
{
    Undefined = 0,
    HardSet = 99,
    Flat = 100,
    PercentAdd = 200,
    PercentMultiply = 300,
}
