using Engine.Injection;

/// <summary>Counts what its own walk-to markers report: one step per entry of the player.</summary>
public sealed class WorldSpaceQuest : IQuest
{
    private readonly Action<ProgressQuestByIDSignal> _handler;

    public WorldSpaceQuest(WorldSpaceQuestParameters parameters, QuestManager questManager, QuestData questData, SignalBus signalBus)
        : base(parameters, questManager, questData, signalBus) => _handler = OnProgress;

    public override void Activate() => Listen(_handler);

    public override void Deactivate() => StopListening(_handler);

    private void OnProgress(ProgressQuestByIDSignal signal)
    {
        if (signal.Id == QuestData.Id) ProgressTo(_progress + signal.Amount);
    }
}
