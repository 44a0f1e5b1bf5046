/*
 * Waits for GardenPlantedSignal and completes on the first one whose id equals farmId, which holds
 * a garden's id here.
 */
using Engine.Injection;

/// <summary>Completes when the quest's garden is planted and watered.</summary>
public sealed class PlantGardenQuest : IQuest
{
    private readonly Action<GardenPlantedSignal> _handler;

    public PlantGardenQuest(PlantGardenQuestParameters parameters, QuestManager questManager, QuestData questData, SignalBus signalBus)
        : base(parameters, questManager, questData, signalBus) => _handler = OnGardenPlantedSignal;

    private PlantGardenQuestParameters Params => (PlantGardenQuestParameters)Parameters;

    public override void Activate() => Listen(_handler);

    public override void Deactivate() => StopListening(_handler);

    private void OnGardenPlantedSignal(GardenPlantedSignal signal)
    {
        if (signal.Id != Params.farmId) return;
        // Passing Required makes ProgressTo record the full count and then complete the quest,
        // which also stops the listening.
        ProgressTo(Required);
    }
}
