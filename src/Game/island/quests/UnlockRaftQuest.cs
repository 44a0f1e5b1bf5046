/*
 * Completion has two routes, a check of the tile's present state through QuestManager and a signal
 * carrying the tile's id.
 */
using Engine.Injection;

/// <summary>Completes when the quest's tile is bought, or at once when it already is.</summary>
public sealed class UnlockRaftQuest : IQuest
{
    private readonly Action<RaftUnlockedSignal> _handler;

    public UnlockRaftQuest(UnlockRaftQuestParameters parameters, QuestManager questManager, QuestData questData, SignalBus signalBus)
        : base(parameters, questManager, questData, signalBus) => _handler = OnRaftUnlocked;

    private UnlockRaftQuestParameters Params => (UnlockRaftQuestParameters)Parameters;

    public override void Activate() => Listen(_handler);

    public override void Deactivate() => StopListening(_handler);

    public override void CheckCompleteCondition()
    {
        if (QuestManager.IsRaftUnlocked(Params.raftId)) ProgressTo(Required);
    }

    private void OnRaftUnlocked(RaftUnlockedSignal signal)
    {
        // RaftTileController fires this signal only once a bought tile has finished rising; an
        // unlock without animation sends none, leaving it to CheckCompleteCondition.
        if (string.Equals(signal.id, Params.raftId, StringComparison.OrdinalIgnoreCase)) ProgressTo(Required);
    }
}
