using DvHelper;
using Engine.Injection;

/// <summary>
/// Turns island play into mission progress: coins and fish reaching the wallet, tiles bought, farms fed, batches
/// sold, gardens tended, workers hired and warehouses emptied. The missions start the first time the player is in play. Coins paid by a mission itself do not
/// count, and fractions of coins are carried over until they make a whole one.
/// </summary>
public sealed class DailyMissionProgressReporter : IInitializable, IDisposable
{
    private SignalBus _signalBus = null!;
    private IDailyMissionsManager? _manager;
    private float _coinRemainder;

    public void Construct(SignalBus signalBus, [InjectOptional] ConcurrentDailyMissionsManager? concurrent = null,
        [InjectOptional] SequentialDailyMissionsManager? sequential = null)
    {
        _signalBus = signalBus;
        _manager = (IDailyMissionsManager?)concurrent ?? sequential;
    }

    public void Initialize()
    {
        _signalBus.Subscribe<GameStateSignal>(OnGameState);
        _signalBus.Subscribe<CurrencyChangedSignal>(OnCurrencyChanged);
        // The island's signals arrive with its features; a build without one simply never counts it.
        if (_signalBus.IsSignalDeclared<RaftUnlockedSignal>()) _signalBus.Subscribe<RaftUnlockedSignal>(OnRaftUnlocked);
        if (_signalBus.IsSignalDeclared<FarmFedSignal>()) _signalBus.Subscribe<FarmFedSignal>(OnFarmFed);
        if (_signalBus.IsSignalDeclared<ResourceSoldSignal>()) _signalBus.Subscribe<ResourceSoldSignal>(OnResourceSold);
        if (_signalBus.IsSignalDeclared<GardenPlantedSignal>()) _signalBus.Subscribe<GardenPlantedSignal>(OnGardenPlanted);
        if (_signalBus.IsSignalDeclared<WorkerUnlockedSignal>()) _signalBus.Subscribe<WorkerUnlockedSignal>(OnWorkerUnlocked);
        if (_signalBus.IsSignalDeclared<WarehouseGatheredSignal>()) _signalBus.Subscribe<WarehouseGatheredSignal>(OnWarehouseGathered);
    }

    public void Dispose()
    {
        _signalBus.TryUnsubscribe<GameStateSignal>(OnGameState);
        _signalBus.TryUnsubscribe<CurrencyChangedSignal>(OnCurrencyChanged);
        _signalBus.TryUnsubscribe<RaftUnlockedSignal>(OnRaftUnlocked);
        _signalBus.TryUnsubscribe<FarmFedSignal>(OnFarmFed);
        _signalBus.TryUnsubscribe<ResourceSoldSignal>(OnResourceSold);
        _signalBus.TryUnsubscribe<GardenPlantedSignal>(OnGardenPlanted);
        _signalBus.TryUnsubscribe<WorkerUnlockedSignal>(OnWorkerUnlocked);
        _signalBus.TryUnsubscribe<WarehouseGatheredSignal>(OnWarehouseGathered);
    }

    private void OnGameState(GameStateSignal signal)
    {
        if (signal.state == GameState.Playing) _signalBus.Fire(new DailyMissionActivateSignal());
    }

    private void OnCurrencyChanged(CurrencyChangedSignal signal)
    {
        if (!(signal.Value > 0f) || _manager?.IsPaying == true) return;
        if (signal.Type == CurrencyType.Coin)
        {
            _coinRemainder += signal.Value;
            int whole = (int)MathF.Floor(_coinRemainder);
            if (whole <= 0) return;
            _coinRemainder -= whole;
            Report(DailyMissionType.CollectMoney, whole);
        }
        else if (signal.Type == CurrencyType.Fish)
        {
            Report(DailyMissionType.HarvestFish, (int)MathF.Max(1f, MathF.Floor(signal.Value)));
        }
    }

    private void OnRaftUnlocked(RaftUnlockedSignal signal) => Report(DailyMissionType.BuyTiles, 1);

    private void OnFarmFed(FarmFedSignal signal) => Report(DailyMissionType.FeedFarms, 1);

    private void OnResourceSold(ResourceSoldSignal signal)
    {
        if (signal.amount > 0) Report(DailyMissionType.SellResources, signal.amount);
    }

    private void OnGardenPlanted(GardenPlantedSignal signal) => Report(DailyMissionType.TendGardens, 1);

    private void OnWorkerUnlocked(WorkerUnlockedSignal signal) => Report(DailyMissionType.HireWorkers, 1);

    private void OnWarehouseGathered(WarehouseGatheredSignal signal) => Report(DailyMissionType.CollectWarehouses, 1);

    private void Report(DailyMissionType type, int amount) => _signalBus.Fire(new DailyMissionProgressSignal(type, amount));
}
