namespace DvHelper;

/// <summary>The root save record: one storage record per feature. Its public fields are the save file's keys, in this order.</summary>
public class Data
{
    public AccountLevelStorage accountLevel = new();
    public CurrencyStorage currency = new();
    public AdvertisementStorage advertisement = new();
    public DailyRewardsStorage dailyRewards = new();
    public BattlePassStorage battlePass = new();
    public HapticStorage haptic = new();
    public AudioStorage audio = new();
    public LevelStorage level = new();
    public BundleStorage bundle = new();
    public UpgradeStorage upgrade = new();
    public DailyMissionsStorage dailyMissions = new();
    public CostInteractableStorage costInteractables = new();
    public AnimalFarmStorage animalFarms = new();
    public PlantGardenStorage gardenStorage = new();
    public OrchardStorage orchardStorage = new();
    public WarehouseStorage warehouseStorage = new();
    public WorkerStorage workerStorage = new();
    public BonusBuildingStorage bonusBuilding = new();
    public QuestStorage missions = new();
}
