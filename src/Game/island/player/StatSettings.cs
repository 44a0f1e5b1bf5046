/// <summary>The base value of one stat.</summary>
public sealed class StatSettings
{
    public PlayerStatType statType;
    public float baseValue;
}
