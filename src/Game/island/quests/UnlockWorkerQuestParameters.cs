/// <summary>
/// Holds the worker id that UnlockWorkerQuest matches, ignoring case.
/// </summary>
public sealed class UnlockWorkerQuestParameters : IQuestParameters
{
    public string workerID = string.Empty;

    public override QuestType QuestType => QuestType.UnlockWorker;
}
