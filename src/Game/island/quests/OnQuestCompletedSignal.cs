/// <summary>
/// Names the quest by its id alone, without its QuestData.
/// </summary>
public readonly record struct OnQuestCompletedSignal(string QuestId);
