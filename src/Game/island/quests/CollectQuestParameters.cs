using DvHelper;

public sealed class CollectQuestParameters : IQuestParameters
{
    /// <summary>Where the counted currency comes from: picked up as cargo, or any change of its balance.</summary>
    public enum CollectType
    {
        Cargo = 0,
        Safe = 1,
    }

    public CurrencyType type;
    public CollectType collectType;

    public override QuestType QuestType => QuestType.Collect;
}
