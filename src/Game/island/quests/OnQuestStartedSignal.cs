/// <summary>
/// Carries the quest's QuestData, not only its id.
/// </summary>
public readonly record struct OnQuestStartedSignal(QuestData questData);
