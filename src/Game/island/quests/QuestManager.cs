using DvHelper;
using Engine.Injection;

/// <summary>
/// Chooses the one active quest: from the first <see cref="GameState.Playing"/> on and again at every level-up,
/// the first open quest of the list for the highest account level that has one. It creates the quest's kind,
/// and when the kind reports its goal met it records the completion, pays its experience and rewards and moves
/// on. It also keeps the quest markers of the scene and the workers unlocked in this run.
/// </summary>
public sealed class QuestManager : IInitializable, IDisposable
{
    private readonly IStorage _storage;
    private readonly QuestRepository _repository;
    private readonly SignalBus _signalBus;
    private readonly RewardManager _rewardManager;
    private readonly AccountLevelManager _accountLevelManager;
    private readonly RaftManager _raftManager;

    private QuestData? _activeQuestData;
    private LevelQuests? _activeLevelQuests;
    private IQuest? _activeQuest;
    private readonly QuestGroup? _activeQuestGroup = null;
    private readonly List<QuestPointer> _questPointers = new();
    private readonly List<string> _unlockedWorkers = new();
    private bool _initialized;
    private bool _completing;

    public QuestManager(IStorage storage, QuestRepository repository, SignalBus signalBus, RewardManager rewardManager, SDKSettings sdkSettings,
        LevelManager levelManager, NotificationManager notificationManager, AccountLevelManager accountLevelManager, RaftManager raftManager)
    {
        _storage = storage;
        _repository = repository;
        _signalBus = signalBus;
        _rewardManager = rewardManager;
        _accountLevelManager = accountLevelManager;
        _raftManager = raftManager;
    }

    public QuestData? ActiveQuestData => _activeQuestData;

    public IQuest? ActiveQuest => _activeQuest;

    public QuestGroup? ActiveMissionGroup => _activeQuestGroup;

    public AccountLevelManager AccountLevelManager => _accountLevelManager;

    public LevelQuests? ActiveLevelQuests => _activeLevelQuests;

    public int ActiveQuestIndex => Record.activeQuestIndex;

    public bool Initialized => _initialized;

    public IReadOnlyList<QuestPointer> QuestPointers => _questPointers;

    private QuestStorage Record => _storage.Data.missions;

    public void Initialize()
    {
        _signalBus.Subscribe<GameStateSignal>(OnGameStateChanged);
        _signalBus.Subscribe<AccountLevelUpSignal>(OnAccountLevelUp);
    }

    public void Dispose()
    {
        _signalBus.TryUnsubscribe<GameStateSignal>(OnGameStateChanged);
        _signalBus.TryUnsubscribe<AccountLevelUpSignal>(OnAccountLevelUp);
        _activeQuest?.Deactivate();
    }

    public bool IsLocked() => false;

    private void OnGameStateChanged(GameStateSignal signal)
    {
        if (signal.state != GameState.Playing || _initialized) return;
        InitializeMissions();
    }

    /// <summary>The first start, without waiting for the game state.</summary>
    public void InitializeMissions()
    {
        _initialized = true;
        ChooseActiveQuest();
    }

    private void OnAccountLevelUp(AccountLevelUpSignal signal)
    {
        // A level-up that a completion's experience sets off at once is taken up by that completion's own choice.
        if (!_initialized || _completing) return;
        // The purchase that levels the account up is often the very goal of the quest: a tile's experience comes as
        // it is paid, its unlock signal a moment later. Credit a goal already met before the new list takes over.
        var quest = _activeQuest;
        quest?.CheckCompleteCondition();
        if (ReferenceEquals(_activeQuest, quest)) ChooseActiveQuest();
    }

    private void ChooseActiveQuest()
    {
        _activeQuest?.Deactivate();
        _activeQuest = null;
        _activeQuestData = null;
        int level = _accountLevelManager.CurrentLevel;
        for (int i = 1; i <= level; i++)
        {
            var list = ListFor(i);
            if (list is not null) _activeLevelQuests = list;
        }
        if (_activeLevelQuests is null) return;
        QuestData? next = null;
        foreach (var quest in _activeLevelQuests.quests)
        {
            if (GetSave(quest.Id).completed) continue;
            next = quest;
            break;
        }
        if (next is null) return;
        var kind = CreateMission(next);
        if (kind is null) return;
        _activeQuestData = next;
        _activeQuest = kind;
        kind.Activate();
        kind.UpdateProgressFromSave(GetSave(next.Id).progress);
        _signalBus.Fire(new OnQuestStartedSignal(next));
        if (!ReferenceEquals(_activeQuest, kind)) return;
        kind.CheckCompleteCondition();
        // A goal of nothing is met as it starts; the check keeps the card's count from dividing by it.
        if (ReferenceEquals(_activeQuest, kind) && kind.Required <= 0) kind.CompleteQuest();
    }

    private LevelQuests? ListFor(int level)
    {
        for (int i = 0; i < _repository.Quests.Count; i++)
            if (_repository.Quests[i].level == level) return _repository.Quests[i];
        return null;
    }

    /// <summary>
    /// Records the completion and saves it before anything is paid, so a second report of the same goal (or a
    /// restart after the app died mid-payment) can never pay twice; a quest already completed changes nothing.
    /// </summary>
    public void CompleteQuest(QuestData data)
    {
        var save = GetSave(data.Id);
        if (save.completed) return;
        if (ReferenceEquals(_activeQuestData, data))
        {
            _activeQuest?.Deactivate();
            _activeQuest = null;
            _activeQuestData = null;
        }
        save.completed = true;
        Record.activeQuestIndex += 1;
        Record.activeQuestCurrent = 0;
        if (_activeLevelQuests is not null && Record.activeQuestIndex >= _activeLevelQuests.quests.Count)
        {
            Record.activeQuestIndex = 0;
            Record.activeLevelIndex += 1;
        }
        _storage.Save();
        _completing = true;
        try
        {
            _accountLevelManager.AddExperience(data.experience, true);
            for (int i = 0; i < data.rewards.Count; i++) _rewardManager.Claim(data.rewards[i]);
        }
        finally
        {
            _completing = false;
        }
        _signalBus.Fire(new OnQuestCompletedSignal(data.Id));
        ChooseActiveQuest();
    }

    public QuestSave GetSave(string id) => Record.GetSave(id);

    public bool IsCompleted(string id) => GetSave(id).completed;

    public bool IsQuestActive(string id) => _activeQuestData is not null && _activeQuestData.Id == id;

    /// <summary>The kind for the quest's type; null for a type that has none.</summary>
    public IQuest? CreateMission(QuestData data) => data.type switch
    {
        QuestType.WorldSpace => new WorldSpaceQuest(data.worldSpaceQuestParameters, this, data, _signalBus),
        QuestType.Collect => new CollectQuest(data.collectQuestParameters, this, data, _signalBus),
        QuestType.ReachLevel => new ReachLevelQuest(data.reachLevelQuestParameters, this, data, _signalBus),
        QuestType.UnlockRaft => new UnlockRaftQuest(data.unlockRaftQuestParameters, this, data, _signalBus),
        QuestType.Sell => new SellQuest(data.sellQuestParameters, this, data, _signalBus),
        QuestType.FeedFarm => new FeedFarmQuest(data.feedFarmQuestParameters, this, data, _signalBus),
        QuestType.UnlockWorker => new UnlockWorkerQuest(data.unlockWorkerQuestParameters, this, data, _signalBus),
        QuestType.PlantGarden => new PlantGardenQuest(data.plantGardenQuestParameters, this, data, _signalBus),
        QuestType.GatherWarehouse => new GatherWarehouseQuest(data.gatherWarehouseQuestParameters, this, data, _signalBus),
        _ => null,
    };

    public void AddQuestPointer(QuestPointer pointer)
    {
        if (!_questPointers.Contains(pointer)) _questPointers.Add(pointer);
    }

    /// <summary>Markers of a scene that went away leave the registry with it.</summary>
    public void RemoveQuestPointer(QuestPointer pointer) => _questPointers.Remove(pointer);

    public QuestPointer? GetPointer(string id)
    {
        for (int i = 0; i < _questPointers.Count; i++)
            if (_questPointers[i].Quest?.Id == id) return _questPointers[i];
        return null;
    }

    public bool IsRaftUnlocked(string id) => _raftManager.IsRaftUnlocked(id);

    public void AddUnlockedWorker(string id)
    {
        if (!_unlockedWorkers.Contains(id)) _unlockedWorkers.Add(id);
    }

    public bool IsWorkerUnlocked(string id) => _unlockedWorkers.Contains(id);
}
