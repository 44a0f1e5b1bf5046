/*
 * Waits for FarmFedSignal and jumps straight to the goal when the id fits, so one feeding
 * completes the quest whatever count is required.
 */
using Engine.Injection;

/// <summary>Completes when the quest's fish farm is fed.</summary>
public sealed class FeedFarmQuest : IQuest
{
    private readonly Action<FarmFedSignal> _handler;

    public FeedFarmQuest(FeedFarmQuestParameters parameters, QuestManager questManager, QuestData questData, SignalBus signalBus)
        : base(parameters, questManager, questData, signalBus) => _handler = OnFarmFedSignal;

    private FeedFarmQuestParameters Params => (FeedFarmQuestParameters)Parameters;

    public override void Activate() => Listen(_handler);

    public override void Deactivate() => StopListening(_handler);

    private void OnFarmFedSignal(FarmFedSignal signal)
    {
        // The match is exact, including case; feedings of other farms leave the progress
        // unchanged.
        if (signal.Id != Params.farmId) return;
        ProgressTo(Required);
    }
}
