/// <summary>
/// Adds no settings of its own, only the ReachLevel type.
/// </summary>
public sealed class ReachLevelQuestParameters : IQuestParameters
{
    public override QuestType QuestType => QuestType.ReachLevel;
}
