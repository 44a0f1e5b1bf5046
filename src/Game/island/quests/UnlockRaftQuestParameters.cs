public sealed class UnlockRaftQuestParameters : IQuestParameters
{
    /// <summary>The tile's id (its build spot's record id).</summary>
    public string raftId = string.Empty;

    public override QuestType QuestType => QuestType.UnlockRaft;
}
