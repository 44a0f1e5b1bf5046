using DvHelper;

/// <summary>A group of quests with a reward of its own; no quest flow fills one.</summary>
public sealed class QuestGroup
{
    public RewardData reward;
    public List<QuestData> questDatas = new();
}
