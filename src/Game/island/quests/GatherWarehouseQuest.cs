/*
 * Waits for WarehouseGatheredSignal and jumps straight to the goal on the first one from its
 * warehouse, whatever count is required.
 */
using Engine.Injection;

/// <summary>Completes when the player gathers from the quest's warehouse.</summary>
public sealed class GatherWarehouseQuest : IQuest
{
    private readonly Action<WarehouseGatheredSignal> _handler;

    public GatherWarehouseQuest(GatherWarehouseQuestParameters parameters, QuestManager questManager, QuestData questData, SignalBus signalBus)
        : base(parameters, questManager, questData, signalBus) => _handler = OnGathered;

    private GatherWarehouseQuestParameters Params => (GatherWarehouseQuestParameters)Parameters;

    public override void Activate() => Listen(_handler);

    public override void Deactivate() => StopListening(_handler);

    private void OnGathered(WarehouseGatheredSignal signal)
    {
        // Ids that differ only in case still match, so "Dock1" and "dock1" name the same warehouse
        // here.
        if (string.Equals(signal.Id, Params.warehouseId, StringComparison.OrdinalIgnoreCase)) ProgressTo(Required);
    }
}
