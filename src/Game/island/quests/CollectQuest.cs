using DvHelper;
using Engine.Injection;

/// <summary>
/// Counts one step per signal about its currency: for <c>Safe</c> every change of the wallet's balance (credits
/// and debits alike, whatever their size), for <c>Cargo</c> every pick-up.
/// </summary>
public sealed class CollectQuest : IQuest
{
    private readonly Action<CurrencyChangedSignal> _onChanged;
    private readonly Action<ResourcePickedUpSignal> _onPickedUp;

    public CollectQuest(CollectQuestParameters parameters, QuestManager questManager, QuestData questData, SignalBus signalBus)
        : base(parameters, questManager, questData, signalBus)
    {
        _onChanged = OnCurrencyChanged;
        _onPickedUp = OnPickedUp;
    }

    private CollectQuestParameters Params => (CollectQuestParameters)Parameters;

    public override void Activate()
    {
        if (Params.collectType == CollectQuestParameters.CollectType.Safe) Listen(_onChanged);
        else if (Params.collectType == CollectQuestParameters.CollectType.Cargo) Listen(_onPickedUp);
    }

    public override void Deactivate()
    {
        StopListening(_onChanged);
        StopListening(_onPickedUp);
    }

    private void OnCurrencyChanged(CurrencyChangedSignal signal)
    {
        if (signal.Type == Params.type) ProgressTo(_progress + 1);
    }

    private void OnPickedUp(ResourcePickedUpSignal signal)
    {
        if (signal.currencyType == Params.type) ProgressTo(_progress + 1);
    }
}
