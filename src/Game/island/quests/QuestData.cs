using Core;
using DvHelper;
using Engine.Rendering;

/// <summary>
/// One quest: its goal kind with that kind's parameters, what the card shows, what completing it pays, and how
/// it is presented. Its id keys its save record, so it never changes once shipped.
/// </summary>
public sealed class QuestData : DossenWithId
{
    public QuestType type;
    public string title = string.Empty;
    public string description = string.Empty;
    public Sprite? questIcon;
    public int experience;
    public List<RewardData> rewards = new();
    public bool showProgressBar;
    public bool showTracker = true;
    public bool showCamera = true;

    /// <summary>The marker's place when the goal has none of its own (a walk-to spot); otherwise found from the goal.</summary>
    public QuestPlace? place;

    public WorldSpaceQuestParameters worldSpaceQuestParameters = new();
    public CollectQuestParameters collectQuestParameters = new();
    public ReachLevelQuestParameters reachLevelQuestParameters = new();
    public UnlockRaftQuestParameters unlockRaftQuestParameters = new();
    public SellQuestParameters sellQuestParameters = new();
    public UnlockWorkerQuestParameters unlockWorkerQuestParameters = new();
    public FeedFarmQuestParameters feedFarmQuestParameters = new();
    public PlantGardenQuestParameters plantGardenQuestParameters = new();
    public GatherWarehouseQuestParameters gatherWarehouseQuestParameters = new();

    /// <summary>The parameter record of the quest's own type; null for <see cref="QuestType.Undefined"/>.</summary>
    public IQuestParameters? GetParams() => type switch
    {
        QuestType.WorldSpace => worldSpaceQuestParameters,
        QuestType.Collect => collectQuestParameters,
        QuestType.ReachLevel => reachLevelQuestParameters,
        QuestType.UnlockRaft => unlockRaftQuestParameters,
        QuestType.Sell => sellQuestParameters,
        QuestType.UnlockWorker => unlockWorkerQuestParameters,
        QuestType.FeedFarm => feedFarmQuestParameters,
        QuestType.PlantGarden => plantGardenQuestParameters,
        QuestType.GatherWarehouse => gatherWarehouseQuestParameters,
        _ => null,
    };

    public string FoldoutName => type.ToString();
}
