using DvHelper;
using Game.Content;

/// <summary>
/// The authored quests, one list per account level in play order. Checked at load: every quest has a GUID id
/// used once (its save record's key), a known type, a goal that is not negative, and the parameters its type needs.
/// </summary>
public sealed class QuestRepository : DataAsset
{
    public const string RepositoryPath = "quests/QuestRepository.json";

    public List<LevelQuests> Quests = new();
    public List<QuestData> missionDatas = new();
    public List<RewardData> rewards = new();

    public IEnumerable<QuestData> AllQuests()
    {
        foreach (var level in Quests)
            foreach (var quest in level.quests)
                yield return quest;
    }

    public QuestData? Find(string id)
    {
        foreach (var quest in AllQuests())
            if (quest.Id == id) return quest;
        return null;
    }

    public override void Validate(ContentErrors errors)
    {
        var ids = new List<string?>();
        var levels = new HashSet<int>();
        for (int l = 0; l < Quests.Count; l++)
        {
            var list = Quests[l];
            var field = $"Quests[{l}]";
            if (list.level < 1) errors.Add($"{field}.level", $"must be at least 1 (is {list.level})");
            else if (!levels.Add(list.level)) errors.Add($"{field}.level", $"level {list.level} has a second list, which would never be played");
            errors.RequireItems($"{field}.quests", list.quests);
            for (int q = 0; q < list.quests.Count; q++)
            {
                var quest = list.quests[q];
                ids.Add(quest.Id);
                ValidateQuest(errors, $"{field}.quests[{q}]", quest);
            }
        }
        // A quest without a fixed id would get a new one each run and lose its progress.
        errors.RequireUniqueIds("Quests[].quests[]._id", ids);
    }

    private static void ValidateQuest(ContentErrors errors, string field, QuestData quest)
    {
        errors.RequireNonEmpty($"{field}.title", quest.title);
        errors.RequireNonNegative($"{field}.experience", quest.experience);
        var parameters = quest.GetParams();
        if (parameters is null)
        {
            errors.Add($"{field}.type", $"{(int)quest.type} is not a quest type");
            return;
        }
        var p = $"{field}.{ParamsField(quest.type)}";
        // A goal of 0 is met as the quest starts (a greeting); below that is a slip.
        if (parameters.required < 0) errors.Add($"{p}.required", $"must not be negative (is {parameters.required})");
        switch (parameters)
        {
            case UnlockRaftQuestParameters raft: errors.RequireNonEmpty($"{p}.raftId", raft.raftId); break;
            case FeedFarmQuestParameters farm: errors.RequireNonEmpty($"{p}.farmId", farm.farmId); break;
            case PlantGardenQuestParameters garden: errors.RequireNonEmpty($"{p}.farmId", garden.farmId); break;
            case UnlockWorkerQuestParameters worker: errors.RequireNonEmpty($"{p}.workerID", worker.workerID); break;
            case GatherWarehouseQuestParameters warehouse: errors.RequireNonEmpty($"{p}.warehouseId", warehouse.warehouseId); break;
            case SellQuestParameters sell when sell.type == CurrencyType.Undefined: errors.Add($"{p}.type", "must name the currency sold"); break;
            case CollectQuestParameters collect when collect.collectType == CollectQuestParameters.CollectType.Cargo:
                errors.Add($"{p}.collectType", "cargo is never picked up in this game, so the quest could never end");
                break;
        }
        if (quest.type == QuestType.WorldSpace && quest.place is null) errors.Add($"{field}.place", "a walk-to quest needs the place to walk to");
    }

    private static string ParamsField(QuestType type) => char.ToLowerInvariant(type.ToString()[0]) + type.ToString()[1..] + "QuestParameters";
}
