/// <summary>
/// Numbers two quest states explicitly; QuestSave stores completion as a bool.
/// </summary>
public enum QuestStatus
{
    Active = 0,
    Completed = 1,
}
