using System.Numerics;
using DvHelper;
using Engine.Hosting;
using Engine.Injection;
using Engine.Navigation;
using Engine.Scenes;
using Game.App.Island;
using Game.App.Player;

namespace Bench;

/// <summary>
/// A new player on a fresh game, played through the joystick alone: every frame it drags the stick from one spot on
/// the screen toward where it wants to go, the way a thumb steers, and the host steps one frame of 1/60 s. What it
/// reads of the game is what a player sees on the screen (the quest card and its arrow, the costs over the spots, the
/// balances, a ready producer, a shark at a tile); it never calls a service to act. It plans its walks over the
/// workers' navigation surface and follows the corners, so a pen or a counter in the way is walked round.
/// </summary>
/// <remarks>
/// Goals, first that holds: a biting shark (its tile breaks when the bar runs out); the active quest's own target
/// when it can be acted on now; then the nearest of a broken tile it can pay to repair, a build spot it can pay, a producer that is ready for its next step, a
/// worker waiting to be recruited, a warehouse that is full (or a third full when nothing else calls), and the trader
/// once it carries a load or has nothing else to do. With nothing it can do it walks to the producer that will be
/// ready first and waits there; that time is idle time.
/// </remarks>
internal sealed class ScriptedPlayer
{
    public const float Frame = 1f / 60f;

    /// <summary>Goods are taken to the trader once the player carries this many, or earlier when nothing else calls.</summary>
    public const int SellLoad = 12;

    /// <summary>A goal the player stands at (or pushes toward without getting closer) this long without it being met is given up for a while and noted.</summary>
    public const float StuckSeconds = 25f;

    /// <summary>Ground gained toward a goal that starts its stuck clock again.</summary>
    public const float ProgressStep = 0.5f;

    /// <summary>Where the thumb goes down: open screen below the HUD and clear of the buttons down the right.</summary>
    private static readonly Vector2 Thumb = new(270f, 330f);

    private readonly EngineHost _host;
    private readonly Transform _player;
    private readonly NavMeshPath _path = new();
    private readonly QuestManager _quests;
    private readonly CurrencyManager _wallet;
    private readonly AccountLevelManager _levels;
    private readonly List<RaftTileController> _tiles;
    private readonly List<AnimalFarm> _farms;
    private readonly List<PlantGarden> _gardens;
    private readonly List<Orchard> _orchards;
    private readonly List<WorkerController> _workers;
    private readonly List<Warehouse> _warehouses;
    private readonly TraderStand _trader;
    private readonly Vector3 _sellAt;
    private readonly CurrencyType[] _goods;
    private readonly Dictionary<object, float> _shunned = new();
    private readonly HashSet<string> _noted = new();
    private readonly float _startedAt;
    private readonly List<QuestData> _allQuests;

    private Goal? _goal;
    private float _questMovedAt;
    private Goal? _lastGoal;
    private float _goalSince;
    private float _goalClosest;
    private int _frame;
    private float _idleRun;
    private bool _held;
    private float _stepOutUntil;
    private float _counterWait;
    private int _corner;

    public ScriptedPlayer(EngineHost host)
    {
        _host = host;
        var scene = host.World.ActiveScene ?? throw new InvalidOperationException("the game scene is not loaded");
        var container = scene.Container!;
        _quests = container.Resolve<QuestManager>();
        _wallet = container.Resolve<CurrencyManager>();
        _levels = container.Resolve<AccountLevelManager>();
        var bus = container.Resolve<SignalBus>();
        bus.Subscribe<OnQuestCompletedSignal>(_ => { QuestsCompleted++; _questMovedAt = Elapsed; });
        bus.Subscribe<QuestProgressedSignal>(_ => _questMovedAt = Elapsed);
        bus.Subscribe<OnQuestStartedSignal>(q => QuestLog?.Invoke($"quest started: {q.questData.title}"));
        bus.Subscribe<OnQuestCompletedSignal>(q => QuestLog?.Invoke($"quest completed: {q.QuestId}"));
        bus.Subscribe<RaftStateChangedSignal>(r =>
        {
            if (r.raft.State == RaftState.UnderAttack) SharkAttacks++;
            else if (r.raft.State == RaftState.Destroyed)
            {
                TilesBroken++;
                QuestLog?.Invoke($"broken: {r.raft.GameObject.Name} while {Doing} {Where}");
            }
        });
        bus.Subscribe<AccountLevelUpSignal>(l => QuestLog?.Invoke($"level up: {_levels.CurrentLevel}"));
        bus.Subscribe<CurrencyChangedSignal>(c =>
        {
            if (c.Type != CurrencyType.Coin) return;
            if (c.Value > 0f) Earned += c.Value;
            else Spent -= c.Value;
        });
        _allQuests = container.Resolve<QuestRepository>().AllQuests().ToList();
        TotalQuests = _allQuests.Count;
        _player = scene.Roots.First(r => r.Name == PlayerTemplate.Name).Transform;
        var world = host.World;
        _tiles = world.FindObjectsOfType<RaftTileController>(includeInactive: true);
        _farms = world.FindObjectsOfType<AnimalFarm>(includeInactive: true);
        _gardens = world.FindObjectsOfType<PlantGarden>(includeInactive: true);
        _orchards = world.FindObjectsOfType<Orchard>(includeInactive: true);
        _workers = world.FindObjectsOfType<WorkerController>(includeInactive: true);
        _warehouses = world.FindObjectsOfType<Warehouse>(includeInactive: true);
        _trader = world.FindObjectOfType<TraderStand>(includeInactive: true)!;
        _sellAt = _trader.Transform.TransformPoint(TraderStandTemplate.SellCentre);
        _goods = _trader.Trades.Select(t => t.tradeIn.type).Distinct().ToArray();
        TotalTiles = _tiles.Count(t => t.StartLocked);
        _startedAt = host.Clock.Time;
    }

    /// <summary>Told of each quest that starts or completes and each level-up, for a reader following a run.</summary>
    public Action<string>? QuestLog { get; set; }

    public int TotalTiles { get; }

    public int TotalQuests { get; }

    public int QuestsCompleted { get; private set; }

    public int TilesBought
    {
        get
        {
            int n = 0;
            foreach (var t in _tiles)
                if (t.StartLocked && t.UnlockZone.IsCompleted) n++;
            return n;
        }
    }

    public bool Finished => TilesBought == TotalTiles;

    /// <summary>Game seconds since the player took over.</summary>
    public float Elapsed => _host.Clock.Time - _startedAt;

    /// <summary>When the first tile was bought, in game seconds; NaN until then.</summary>
    public float FirstTileAt { get; private set; } = float.NaN;

    /// <summary>When the last tile was bought, in game seconds; NaN until then.</summary>
    public float LastTileAt { get; private set; } = float.NaN;

    public float LongestIdle { get; private set; }

    public int Level => _levels.CurrentLevel;

    /// <summary>Sharks that came for a tile, and tiles they broke.</summary>
    public int SharkAttacks { get; private set; }

    public int TilesBroken { get; private set; }

    /// <summary>Coins that came in and went out since the start.</summary>
    public float Earned { get; private set; }

    public float Spent { get; private set; }

    public float Coins => _wallet.Get(CurrencyType.Coin);

    /// <summary>What the player gave up on, once each: goals it could not reach or that did not answer.</summary>
    public List<string> Notes { get; } = new();

    /// <summary>The titles of the quests not completed, in the order of the quest line.</summary>
    public IEnumerable<string> OpenQuests() => _allQuests.Where(q => !_quests.IsCompleted(q.Id)).Select(q => q.title);

    /// <summary>The tiles not yet bought, each with what holds it back, for a reader following a run.</summary>
    public string Locked() => string.Join("; ", _tiles.Where(t => t.StartLocked && !t.UnlockZone.IsCompleted).Select(t =>
        $"{t.GameObject.Name} {t.State} shown={t.UnlockZone.GameObject.ActiveInHierarchy} open={t.UnlockZone.IsInteractable} levelLocked={t.UnlockZone.IsLevelLocked} {t.UnlockZone.TotalDeposited}/{t.UnlockZone.TotalRequired}"));

    /// <summary>What the player was doing, for a reader following a run.</summary>
    public string Doing => _goal?.What ?? "nothing";

    /// <summary>Where the goal and the player stand.</summary>
    public string Where => (_goal is null ? Flat(_player.Position) : $"{Flat(_player.Position)} -> {Flat(_goal.At)}")
        + " carrying " + string.Join(",", _goods.Where(g => _wallet.Get(g) >= 1f).Select(g => $"{g}={_wallet.Get(g)}"));

    /// <summary>Plays frames until the island is complete or <paramref name="seconds"/> of game time have gone by since the start.</summary>
    public void PlayUntil(float seconds, Action? everyFrame = null)
    {
        while (!Finished && Elapsed < seconds)
        {
            Tick();
            everyFrame?.Invoke();
        }
        Release();
    }

    /// <summary>One frame: choose (a few times a second), steer, step.</summary>
    public void Tick()
    {
        if (_frame++ % 6 == 0 || _goal is null || !_goal.Holds()) Choose();
        Steer();
        int before = TilesBought;
        _host.Step(Frame);
        if (TilesBought > before)
        {
            if (float.IsNaN(FirstTileAt)) FirstTileAt = Elapsed;
            if (TilesBought == TotalTiles) LastTileAt = Elapsed;
        }
        WatchCounter();
        if (_goal is { Busy: true }) _idleRun = 0f;
        else
        {
            _idleRun += Frame;
            LongestIdle = MathF.Max(LongestIdle, _idleRun);
        }
    }

    private void Choose()
    {
        float now = Elapsed;
        var goal = Shark() ?? QuestGoal() ?? Nearest();
        if (goal is not null && (_lastGoal is null || !Equals(goal.Key, _lastGoal.Key)))
        {
            _goalSince = now;
            _goalClosest = float.MaxValue;
        }
        // The clock runs only once the walk there stops gaining ground: a long walk across the island is no stuck goal.
        if (goal is not null)
        {
            float left = new Vector2(goal.At.X - _player.Position.X, goal.At.Z - _player.Position.Z).Length();
            if (left < _goalClosest - ProgressStep)
            {
                _goalClosest = left;
                _goalSince = now;
            }
        }
        _lastGoal = goal;
        _goal = goal;
        // A goal that stays unmet with the player on it (or pushing at it) is a fault on the island: note it and
        // leave it alone for a while, so one bad spot does not stop the whole run.
        if (goal is { Busy: true } && now - _goalSince > StuckSeconds)
        {
            _shunned[goal.Key] = now + 60f;
            if (_noted.Add(goal.What)) Notes.Add($"{Minutes(now)}: gave up on {goal.What} after {StuckSeconds:0} s (player at {Flat(_player.Position)}, target {Flat(goal.At)})");
            _goal = null;
            _lastGoal = null;
        }
    }

    private static string Minutes(float seconds) => $"minute {seconds / 60f:0.0}";

    private static string Flat(Vector3 v) => $"({v.X:0.0}, {v.Z:0.0})";

    private bool Shunned(object key) => _shunned.TryGetValue(key, out var until) && until > Elapsed;

    private int Carried()
    {
        int n = 0;
        foreach (var g in _goods) n += (int)_wallet.Get(g);
        return n;
    }

    /// <summary>The active quest's target, when the player can act on it now.</summary>
    private Goal? QuestGoal()
    {
        var quest = _quests.ActiveQuestData;
        if (quest is null) return null;
        switch (quest.type)
        {
            case QuestType.WorldSpace:
                var pointer = _quests.GetPointer(quest.Id);
                if (pointer is null || !pointer.GameObject.ActiveInHierarchy || Shunned(pointer)) return null;
                return new Goal("quest " + quest.title, pointer.Transform.Position, pointer, () => _quests.IsQuestActive(quest.Id));
            case QuestType.UnlockRaft:
                var tile = _tiles.FirstOrDefault(t => string.Equals(t.Id, quest.unlockRaftQuestParameters.raftId, StringComparison.OrdinalIgnoreCase));
                return tile is null ? null : SpotGoal(tile);
            case QuestType.FeedFarm:
                var farm = _farms.FirstOrDefault(f => string.Equals(f.Id, quest.feedFarmQuestParameters.farmId, StringComparison.OrdinalIgnoreCase));
                return farm is null ? null : FarmGoal(farm);
            case QuestType.PlantGarden:
                var garden = _gardens.FirstOrDefault(g => string.Equals(g.Id, quest.plantGardenQuestParameters.farmId, StringComparison.OrdinalIgnoreCase));
                return garden is null ? null : GardenGoal(garden);
            case QuestType.UnlockWorker:
                var worker = _workers.FirstOrDefault(w => string.Equals(w.Id, quest.unlockWorkerQuestParameters.workerID, StringComparison.OrdinalIgnoreCase));
                return worker is null ? null : WorkerGoal(worker);
            case QuestType.GatherWarehouse:
                var house = _warehouses.FirstOrDefault(w => string.Equals(w.Id, quest.gatherWarehouseQuestParameters.warehouseId, StringComparison.OrdinalIgnoreCase));
                return house is null || house.StoredAmount() == 0 ? null : WarehouseGoal(house);
            case QuestType.Sell:
                var type = quest.sellQuestParameters.type;
                if (_wallet.Get(type) < 1f) return ProducerOf(type);
                return TraderGoal();
            case QuestType.Collect:
                return ProducerOf(quest.collectQuestParameters.type);
            default:
                return null;
        }
    }

    private Goal? ProducerOf(CurrencyType type)
    {
        Goal? best = null;
        foreach (var f in _farms) if (f.CurrencyType == type) best = Closer(best, FarmGoal(f));
        foreach (var g in _gardens) if (g.CurrencyType == type) best = Closer(best, GardenGoal(g));
        foreach (var o in _orchards) if (o.CurrencyType == type) best = Closer(best, OrchardGoal(o));
        return best;
    }

    /// <summary>
    /// The nearest biting shark. It comes before the quest card and everything else: its tile breaks when the bar
    /// over it runs out, and the repair costs half the tile.
    /// </summary>
    private Goal? Shark()
    {
        Goal? best = null;
        foreach (var t in _tiles) best = Closer(best, SharkGoal(t));
        return best;
    }

    /// <summary>The nearest thing the player can do now; failing that, the wait at whatever is ready first.</summary>
    private Goal? Nearest()
    {
        Goal? best = null;
        foreach (var t in _tiles)
        {
            best = Closer(best, RepairGoal(t));
            if (MayBuyAnySpot()) best = Closer(best, SpotGoal(t));
        }
        foreach (var f in _farms) best = Closer(best, FarmGoal(f));
        foreach (var g in _gardens) best = Closer(best, GardenGoal(g));
        foreach (var o in _orchards) best = Closer(best, OrchardGoal(o));
        foreach (var w in _workers) best = Closer(best, WorkerGoal(w));
        foreach (var h in _warehouses)
            if (h.Full || (h.StoredAmount() * 3 >= h.Capacity && best is null)) best = Closer(best, WarehouseGoal(h));
        int carried = Carried();
        // A sale under way is finished before anything else; a load is taken in once it is worth the walk.
        if (carried > 0 && (_goal?.Key is TraderStand || carried >= SellLoad || best is null)) return TraderGoal();
        return best ?? Wait();
    }

    /// <summary>
    /// While the quest card asks for something other than a tile, the player does that first: buying other tiles
    /// would level the account past the quests of its level, which then never come back. A card that has not moved
    /// for a long while (or asks for a level) lets the player build again.
    /// </summary>
    private bool MayBuyAnySpot()
    {
        var quest = _quests.ActiveQuestData;
        return quest is null || quest.type == QuestType.ReachLevel || Elapsed - _questMovedAt > QuestPatience;
    }

    /// <summary>How long the card may ask for the same thing before the player builds the nearest spot anyway.</summary>
    public const float QuestPatience = 120f;

    private Goal? Closer(Goal? best, Goal? other)
    {
        if (other is null || Shunned(other.Key)) return best;
        if (best is null) return other;
        return Distance(other) < Distance(best) ? other : best;
    }

    /// <summary>Distance to walk there, with the goal already under way counted a little closer so the player does not dither between two.</summary>
    private float Distance(Goal goal)
    {
        var d = new Vector2(goal.At.X - _player.Position.X, goal.At.Z - _player.Position.Z).Length();
        return _goal is not null && Equals(_goal.Key, goal.Key) ? d - 3f : d;
    }

    /// <remarks>
    /// The counter sells what the player carries as the player steps into its ring; goods that land while the
    /// player stands there wait for the next step in, so a player who sees them still on the balance steps out and in.
    /// </remarks>
    private Goal TraderGoal()
    {
        var at = _sellAt;
        if (_stepOutUntil > Elapsed)
        {
            var back = _player.Position - _sellAt;
            back.Y = 0f;
            at = _sellAt + (back.LengthSquared() > 0.01f ? Vector3.Normalize(back) : -Vector3.UnitZ) * (TraderStandTemplate.SellRadius + 1.5f);
        }
        return new Goal("selling at the trader", at, _trader, () => Carried() > 0 || _trader.SalesInProgress > 0);
    }

    private void WatchCounter()
    {
        bool waiting = _goal?.Key is TraderStand && _stepOutUntil <= Elapsed && _trader.SalesInProgress == 0 && Carried() > 0
            && new Vector2(_sellAt.X - _player.Position.X, _sellAt.Z - _player.Position.Z).Length() < 0.4f;
        _counterWait = waiting ? _counterWait + Frame : 0f;
        if (_counterWait < 1f) return;
        _counterWait = 0f;
        _stepOutUntil = Elapsed + 1f;
        _goal = TraderGoal();
    }

    private Goal? SharkGoal(RaftTileController tile)
    {
        var shark = tile.SharkAttack;
        if (shark is null || !shark.IsAttacking) return null;
        // The fight zone reaches from the water onto the deck at the bitten edge; stand on the deck inside it.
        var stand = shark.FightZone.Transform.TransformPoint(new Vector3(SharkTemplate.ZoneCentre.X + 0.5f, 0f, 0f));
        return new Goal("fighting the shark at " + tile.GameObject.Name, stand, shark, () => shark.IsAttacking);
    }

    private Goal? RepairGoal(RaftTileController tile)
    {
        if (tile.State != RaftState.Destroyed) return null;
        var zone = tile.RepairZone;
        if (!zone.GameObject.ActiveInHierarchy || !zone.IsInteractable || Remaining(zone) > Coins) return null;
        return new Goal("repairing " + tile.GameObject.Name, zone.Transform.Position, zone, () => tile.State == RaftState.Destroyed);
    }

    private Goal? SpotGoal(RaftTileController tile)
    {
        if (tile.State != RaftState.Locked || tile.Unlocked) return null;
        var zone = tile.UnlockZone;
        if (!zone.GameObject.ActiveInHierarchy || !zone.IsInteractable || Remaining(zone) > Coins) return null;
        return new Goal("buying " + tile.GameObject.Name, zone.Transform.Position, zone, () => !zone.IsCompleted);
    }

    private static float Remaining(CostInteractable zone) => zone.TotalRequired - zone.TotalDeposited;

    private Goal? FarmGoal(AnimalFarm farm)
    {
        if (!farm.GameObject.ActiveInHierarchy || farm.Raft is { IsWorking: false }) return null;
        bool feed = farm.State == AnimalFarmState.Feedable;
        bool net = farm.State == AnimalFarmState.Harvestable && !farm.OnCooldown && farm.Product > 0;
        if (!feed && !net) return null;
        return new Goal((feed ? "feeding " : "netting at ") + farm.GameObject.Name, farm.FeedPad.Transform.Position, farm,
            () => feed ? farm.State == AnimalFarmState.Feedable : farm.State == AnimalFarmState.Harvestable && !farm.OnCooldown && farm.Product > 0);
    }

    private Goal? GardenGoal(PlantGarden garden)
    {
        if (!garden.GameObject.ActiveInHierarchy || garden.Raft is { IsWorking: false } || garden.OnCooldown) return null;
        PlantNode? next = null;
        float bestD = float.MaxValue;
        foreach (var node in garden.Nodes)
        {
            if (PlantGarden.ToolOf(node.State) != garden.ActionType) continue;
            float d = Vector3.DistanceSquared(node.Transform.Position, _player.Position);
            if (d < bestD) { bestD = d; next = node; }
        }
        if (next is null) return null;
        var step = next.State;
        return new Goal($"working {garden.GameObject.Name} ({step})", next.Transform.Position, garden,
            () => !garden.OnCooldown && next.State == step);
    }

    private Goal? OrchardGoal(Orchard tree)
    {
        if (!tree.GameObject.ActiveInHierarchy || tree.Raft is { IsWorking: false } || tree.ReadyFruits == 0) return null;
        return new Goal("shaking " + tree.GameObject.Name, TreeStand(tree), tree, () => tree.ReadyFruits > 0);
    }

    private static Vector3 TreeStand(Orchard tree) => tree.Transform.Position - new Vector3(0f, 0f, 1.1f);

    private Goal? WorkerGoal(WorkerController worker)
    {
        if (worker.IsUnlocked || !worker.GameObject.ActiveInHierarchy || !OnWorkingTile(worker.Transform.Position)) return null;
        return new Goal("recruiting a worker", worker.Transform.Position, worker, () => !worker.IsUnlocked);
    }

    /// <summary>Whether what stands there shows: it stands on a tile that is bought and not broken.</summary>
    private bool OnWorkingTile(Vector3 at)
    {
        var cell = RaftManager.CellOf(at);
        foreach (var t in _tiles)
            if (RaftManager.CellOf(t.Transform.Position) == cell) return t.IsWorking;
        return false;
    }

    private Goal? WarehouseGoal(Warehouse house)
    {
        if (!house.GameObject.ActiveInHierarchy || house.StoredAmount() == 0 || !OnWorkingTile(house.Trigger.Position)) return null;
        return new Goal("emptying " + house.GameObject.Name, house.Trigger.Position, house, () => house.StoredAmount() > 0);
    }

    /// <summary>Nothing to do: wait at the producer that will be ready first (or stay put).</summary>
    private Goal? Wait()
    {
        Vector3? at = null;
        float soonest = float.MaxValue;
        void Consider(Component producer, Vector3 where, float left)
        {
            if (!producer.GameObject.ActiveInHierarchy || left >= soonest) return;
            soonest = left;
            at = where;
        }
        foreach (var f in _farms)
            if (f.OnCooldown && f.Raft is not { IsWorking: false }) Consider(f, f.FeedPad.Transform.Position, f.HarvestCooldown - f.Elapsed);
        foreach (var g in _gardens)
            if (g.OnCooldown && g.Raft is not { IsWorking: false }) Consider(g, g.Nodes[0].Transform.Position, g.HarvestCooldown - g.CooldownElapsed);
        foreach (var o in _orchards)
            if (o.Raft is not { IsWorking: false })
                foreach (var n in o.Fruits)
                    if (!n.Ready) Consider(o, TreeStand(o), n.Cooldown - n.Elapsed);
        return new Goal("waiting", at ?? _player.Position, "waiting", () => true, busy: false);
    }

    private void Steer()
    {
        var input = _host.Input;
        var goal = _goal;
        var from = _player.Position;
        var to = goal?.At ?? from;
        var flat = new Vector2(to.X - from.X, to.Z - from.Z);
        if (flat.Length() < 0.2f)
        {
            Release();
            return;
        }
        var next = to;
        if (_frame % 6 == 1 || _path.Corners.Count == 0) Plan(from, to);
        // Corners only ever count forward: one reached stays behind, or the walk's own start (a little off the
        // player once it is snapped onto the surface) would call the player back to it a few frames on.
        while (_corner < _path.Corners.Count && Near(_path.Corners[_corner], from)) _corner++;
        if (_corner < _path.Corners.Count) next = _path.Corners[_corner];
        var way = new Vector2(next.X - from.X, next.Z - from.Z);
        if (way.LengthSquared() < 1e-6f) way = flat;
        if (!_held)
        {
            input.SetPointer(Thumb, true);
            _held = true;
            _host.Step(Frame);
        }
        // The camera looks along +z without turning, so up the screen is +z and right is +x.
        input.SetPointer(Thumb + Vector2.Normalize(way) * 120f, true);
    }

    /// <summary>The corners of the walk there; the last leg runs off the surface to the target when it stands at an edge.</summary>
    private void Plan(Vector3 from, Vector3 to)
    {
        var surface = _host.World.FindObjectOfType<NavMeshSurface>();
        _path.Clear();
        _corner = 0;
        if (surface is null || !surface.HasData) return;
        surface.CalculatePath(from, to, _path, snapDistance: 6f);
    }

    /// <summary>Close enough to a corner, across the ground, to steer for the one after it.</summary>
    private static bool Near(Vector3 corner, Vector3 at) => new Vector2(corner.X - at.X, corner.Z - at.Z).Length() <= CornerReach;

    /// <summary>How close the player comes to a corner before it turns for the next.</summary>
    private const float CornerReach = 0.3f;

    private void Release()
    {
        if (!_held) return;
        _host.Input.SetPointer(Thumb, false);
        _held = false;
    }

    /// <summary>Where to go and what to do there, and whether it still needs doing.</summary>
    private sealed class Goal
    {
        private readonly Func<bool> _holds;

        public Goal(string what, Vector3 at, object key, Func<bool> holds, bool busy = true)
        {
            What = what;
            At = at;
            Key = key;
            _holds = holds;
            Busy = busy;
        }

        public string What { get; }

        public Vector3 At { get; }

        public object Key { get; }

        /// <summary>False when the player could only wait.</summary>
        public bool Busy { get; }

        public bool Holds() => _holds();
    }
}
