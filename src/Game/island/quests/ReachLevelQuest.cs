using DvHelper;

using Engine.Injection;

/// <summary>Progress is the account level; completes when it reaches the goal, at once when it already has.</summary>
public sealed class ReachLevelQuest : IQuest
{
    private readonly Action<AccountLevelUpSignal> _handler;

    public ReachLevelQuest(ReachLevelQuestParameters parameters, QuestManager questManager, QuestData questData, SignalBus signalBus)
        : base(parameters, questManager, questData, signalBus) => _handler = OnLevelUp;

    public override void Activate() => Listen(_handler);

    public override void Deactivate() => StopListening(_handler);

    public override void CheckCompleteCondition() => ProgressTo(QuestManager.AccountLevelManager.CurrentLevel);

    private void OnLevelUp(AccountLevelUpSignal signal) => ProgressTo(signal.level);
}
