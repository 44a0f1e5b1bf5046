namespace DvHelper;

/// <summary>The quests' part of the save file: one record per quest looked at, and the flow's counters.</summary>
public class QuestStorage
{
    public int activeQuestIndex;
    public int activeQuestCurrent;
    public int activeLevelIndex = 1;
    public int lastActiveDay = -1;
    public DateTime lastDate = DateTime.MinValue;
    public List<QuestSave> quests = new();
    public QuestGroup activeMissionGroup = new();

    /// <summary>The record with the id, made when there is none.</summary>
    public QuestSave GetSave(string id)
    {
        for (int i = 0; i < quests.Count; i++)
            if (quests[i].id == id) return quests[i];
        return CreateSave(id, 0);
    }

    public QuestSave CreateSave(string id, int current)
    {
        var save = new QuestSave { id = id, progress = current, completed = false };
        quests.Add(save);
        return save;
    }

    public void ResetSaves() => quests.Clear();
}
