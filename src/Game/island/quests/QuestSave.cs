/// <summary>A quest's record in the save file, keyed by the quest's id.</summary>
public sealed class QuestSave
{
    public string id = string.Empty;
    public int progress;
    public bool completed;
}
