using Engine.Injection;

/// <summary>A kind that listens to quest progress and counts nothing; no quest type makes one.</summary>
public sealed class CountMission : IQuest
{
    private readonly Action<QuestProgressedSignal> _handler;

    public CountMission(IQuestParameters parameters, QuestManager questManager, QuestData questData, SignalBus signalBus)
        : base(parameters, questManager, questData, signalBus) => _handler = OnProgressed;

    public override void Activate() => Listen(_handler);

    public override void Deactivate() => StopListening(_handler);

    public override void UpdateProgressFromSave(int progress) { }

    private void OnProgressed(QuestProgressedSignal signal) { }
}
