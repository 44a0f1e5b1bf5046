/// <summary>
/// Carries a quest id and an amount over the signal bus.
/// </summary>
public readonly record struct ProgressQuestByIDSignal(string Id, int Amount);
