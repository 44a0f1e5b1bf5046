using Engine.Injection;

/// <summary>Completes when the quest's worker joins, or at once when it has joined (or was restored) in this run.</summary>
public sealed class UnlockWorkerQuest : IQuest
{
    private readonly Action<WorkerUnlockedSignal> _handler;

    public UnlockWorkerQuest(UnlockWorkerQuestParameters parameters, QuestManager questManager, QuestData questData, SignalBus signalBus)
        : base(parameters, questManager, questData, signalBus) => _handler = OnWorkerUnlocked;

    private UnlockWorkerQuestParameters Params => (UnlockWorkerQuestParameters)Parameters;

    public override void Activate() => Listen(_handler);

    public override void Deactivate() => StopListening(_handler);

    public override void CheckCompleteCondition()
    {
        if (QuestManager.IsWorkerUnlocked(Params.workerID)) ProgressTo(Required);
    }

    private void OnWorkerUnlocked(WorkerUnlockedSignal signal)
    {
        if (string.Equals(signal.Id, Params.workerID, StringComparison.OrdinalIgnoreCase)) ProgressTo(Required);
    }
}
