/// <summary>
/// Separates steps below the current index, Claimed, from the rest.
/// </summary>
public enum BattlePassProgressBarDotType
{
    Default = 0,
    Claimed = 1,
}
