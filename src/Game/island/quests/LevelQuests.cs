/// <summary>The quests of one account level, in play order.</summary>
public sealed class LevelQuests
{
    public int level;
    public List<QuestData> quests = new();
}
