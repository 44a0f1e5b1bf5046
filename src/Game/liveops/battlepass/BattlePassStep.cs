/// <summary>One rung of the ladder: a free and a paid cell, both opened by the same key price.</summary>
public sealed class BattlePassStep
{
    public BattlePassItem free = new();
    public BattlePassItem paid = new();
    public int requiredKey;
}
