/*
 * Between Activate and Deactivate, sale signals for the chosen currency add their amount to the
 * running progress.
 */
using Engine.Injection;

/// <summary>Counts the batches of its resource sold at the trader.</summary>
public sealed class SellQuest : IQuest
{
    private readonly Action<ResourceSoldSignal> _handler;

    public SellQuest(SellQuestParameters parameters, QuestManager questManager, QuestData questData, SignalBus signalBus)
        : base(parameters, questManager, questData, signalBus) => _handler = OnSold;

    private SellQuestParameters Params => (SellQuestParameters)Parameters;

    public override void Activate() => Listen(_handler);

    public override void Deactivate() => StopListening(_handler);

    private void OnSold(ResourceSoldSignal signal)
    {
        // ProgressTo takes the new total, not a step: at 3, a sale of 2 passes 5.
        if (signal.type == Params.type) ProgressTo(_progress + signal.amount);
    }
}
