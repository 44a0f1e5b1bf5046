/// <summary>
/// Carries no data; QuestView rereads the active quest's progress on receipt.
/// </summary>
public readonly record struct QuestProgressedSignal;
