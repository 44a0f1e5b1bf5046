using System.Numerics;
using DvHelper;
using Engine.Injection;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// Plays every flight of currency on the island: world to HUD, HUD to world and world to world, each calling
/// back when it lands. The flights never touch the wallet: callers debit when they send and credit in the
/// callback (or carry a credit that lands with the icon). Also keeps the HUD labels of currencies other than coins visible only while the player owns some.
/// </summary>
public sealed class CurrencyUIAnimator : Component
{
    public const float WorldHopTime = 0.2f;

    internal List<CurrencyLabel> _currencyLabels = new();
    internal Template _floaterTemplet = null!;
    internal CurrencySettings? _currencySettings;
    internal Transform _contentsParent = null!;

    /// <summary>The world models by the name a currency's settings row gives (<see cref="CurrencyResources.Model"/>).</summary>
    internal Dictionary<string, Template> _itemTemplates = new(StringComparer.Ordinal);

    private CurrencyManager _currencyManager = null!;
    private SignalBus _signalBus = null!;
    private ParticleEffects? _effects;

    // Flights, their world items and their HUD icons are reused, so a steady stream of flights allocates nothing.
    private readonly Stack<CurrencyFlight> _flightPool = new();
    private readonly Stack<CurrencyUIFloater> _floaterPool = new();
    private readonly Dictionary<string, Stack<WorldCurrencyItem>> _itemPool = new(StringComparer.Ordinal);
    private Action<CurrencyUIFloater>? _returnFloater;
    private int _flightsInAir;

    public void Construct(CurrencyManager currencyManager, SignalBus signalBus, ParticleEffects? effects = null)
    {
        _effects = effects;
        _currencyManager = currencyManager;
        _signalBus = signalBus;
        _signalBus.Subscribe<CurrencyChangedSignal>(OnCurrencyChanged);
    }

    private CurrencySettings Settings => _currencySettings ?? _currencyManager.Settings;

    protected override void Awake() => RefreshLabels();

    protected override void OnDestroy() => _signalBus?.TryUnsubscribe<CurrencyChangedSignal>(OnCurrencyChanged);

    /// <summary>World to HUD: the currency pops out of the origin, then its icon glides to the currency's HUD label.</summary>
    public void FloatCurrencyFrom(Transform origin, CurrencyType currencyType, Action? onFinish) =>
        SendFrom(origin, currencyType, 0f, onFinish);

    /// <summary>
    /// World to HUD carrying a credit into the wallet: the credit is noted as incoming now (unless the caller
    /// noted it already, when it took what pays for it) and enters the balance when the icon lands, so a run
    /// that ends with the icon in the air still pays it exactly once (<see cref="CurrencyManager.AddIncoming"/>).
    /// </summary>
    public void FloatCurrencyFrom(Transform origin, CurrencyType currencyType, float credit, bool noted = false, Action? onFinish = null)
    {
        if (credit > 0f && !noted) _currencyManager.AddIncoming(currencyType, credit);
        SendFrom(origin, currencyType, credit, onFinish);
    }

    private void SendFrom(Transform origin, CurrencyType currencyType, float credit, Action? onFinish)
    {
        var label = FindLabel(currencyType);
        label?.GameObject.SetActive(true);
        var flight = RentFlight(currencyType, credit, onFinish);
        flight.Item = RentItem(currencyType);
        flight.Item.Set2D();
        flight.Item.Spawn(origin.Position, flight.PopDone);
    }

    /// <summary>HUD to world: the icon leaves the currency's HUD label for the target's place on screen, read once now.</summary>
    public void FloatCurrencyTo(Transform target, CurrencyType currencyType, Action? onFinish)
    {
        var start = LabelPoint(currencyType);
        var destination = ScreenPoint(target.Position);
        var flight = RentFlight(currencyType, 0f, onFinish);
        flight.Landing = target.Position;
        RentFloater(currencyType, start).SetDestination(destination, flight.Landed);
    }

    /// <summary>World to world: pops out of the origin, then hops onto the target wherever it is by then.</summary>
    public void FloatCurrencyToWorld(Transform origin, Transform target, CurrencyType currencyType, Action? onFinish)
    {
        var flight = RentFlight(currencyType, 0f, onFinish);
        flight.ToWorld = true;
        flight.Target = target;
        flight.Item = RentItem(currencyType);
        flight.Item.Set3D();
        flight.Item.Spawn(origin.Position, flight.PopDone);
    }

    /// <summary>Flights in the air and objects resting in the pools, for the pools' tests and the benchmark's report.</summary>
    public int FlightsInAir => _flightsInAir;

    public int PooledItems
    {
        get
        {
            int n = 0;
            foreach (var pool in _itemPool.Values) n += pool.Count;
            return n;
        }
    }

    public int PooledFloaters => _floaterPool.Count;

    internal void OnPopDone(CurrencyFlight flight)
    {
        var item = flight.Item!;
        if (flight.ToWorld)
        {
            var target = flight.Target;
            var destination = target is null || target.GameObject.IsDestroyed ? item.Transform.Position : target.Position;
            item.Transform.DOJump(destination, WorldCurrencyItem.JumpPower, 1, WorldHopTime)
                .SetTarget(item)
                .OnComplete(flight.Landed)
                .SetRecyclable();
            return;
        }
        _effects?.Play(ParticleEffectType.CurrencyLanding, item.Transform.Position);
        var start = ScreenPoint(item.Transform.Position);
        ReturnItem(item);
        flight.Item = null;
        RentFloater(flight.Type, start).SetDestination(LabelPoint(flight.Type), flight.Landed);
    }

    internal void OnLanded(CurrencyFlight flight)
    {
        if (flight.Credit > 0f) _currencyManager.Land(flight.Type, flight.Credit);
        if (flight.Landing is { } landing) _effects?.Play(ParticleEffectType.CurrencyLanding, landing);
        else if (flight.ToWorld && flight.Item is not null) _effects?.Play(ParticleEffectType.CurrencyLanding, flight.Item.Transform.Position);
        var onFinish = flight.OnFinish;
        if (flight.Item is not null) ReturnItem(flight.Item);
        flight.Clear();
        _flightPool.Push(flight);
        _flightsInAir--;
        onFinish?.Invoke();
    }

    /// <summary>Shows the HUD label of every currency but coins exactly while the wallet holds some of it.</summary>
    public void RefreshLabels()
    {
        if (_currencyManager is null) return;
        for (int i = 0; i < _currencyLabels.Count; i++)
        {
            var label = _currencyLabels[i];
            if (label.Type == CurrencyType.Coin) continue;
            label.GameObject.SetActive(_currencyManager.Get(label.Type) > 0f);
        }
    }

    private void OnCurrencyChanged(CurrencyChangedSignal signal) => RefreshLabels();

    private CurrencyLabel? FindLabel(CurrencyType type)
    {
        for (int i = 0; i < _currencyLabels.Count; i++)
            if (_currencyLabels[i].Type == type) return _currencyLabels[i];
        return null;
    }

    /// <summary>Where a currency's HUD icon sits; a currency without a label uses the top middle of the HUD.</summary>
    private Vector3 LabelPoint(CurrencyType type)
    {
        var label = FindLabel(type);
        if (label is not null && !label.IsDestroyed) return Flat(label.IconRect.Position);
        if (_contentsParent is RectTransform rect)
        {
            var r = rect.Rect;
            return Flat(rect.TransformPoint(new Vector3(r.Center.X, r.YMax, 0f)));
        }
        return Vector3.Zero;
    }

    private Vector3 ScreenPoint(Vector3 world)
    {
        var camera = Camera.Main(World);
        if (camera is null) return LabelPoint(CurrencyType.Undefined);
        return Flat(RectTransformUtility.WorldToScreenPoint(camera, world));
    }

    private static Vector3 Flat(Vector3 p) => new(p.X, p.Y, 0f);

    private CurrencyFlight RentFlight(CurrencyType type, float credit, Action? onFinish)
    {
        var flight = _flightPool.Count > 0 ? _flightPool.Pop() : new CurrencyFlight(this);
        flight.Type = type;
        flight.Credit = credit;
        flight.OnFinish = onFinish;
        _flightsInAir++;
        return flight;
    }

    private CurrencyUIFloater RentFloater(CurrencyType type, Vector3 start)
    {
        CurrencyUIFloater floater;
        if (_floaterPool.Count > 0)
        {
            floater = _floaterPool.Pop();
            floater.GameObject.SetActive(true);
        }
        else
        {
            floater = World.Instantiate(_floaterTemplet, _contentsParent).GetComponent<CurrencyUIFloater>()!;
            floater._release = _returnFloater ??= ReturnFloater;
        }
        floater.Transform.LocalScale = Vector3.One;
        floater.Transform.Position = start;
        floater.SetImage(Settings.Get(type)?.DropIcon);
        return floater;
    }

    private void ReturnFloater(CurrencyUIFloater floater)
    {
        if (floater.IsDestroyed) return;
        floater.GameObject.SetActive(false);
        _floaterPool.Push(floater);
    }

    private WorldCurrencyItem RentItem(CurrencyType type)
    {
        var row = Settings.Get(type);
        string key = row?.Model ?? string.Empty;
        if (_itemPool.TryGetValue(key, out var pool) && pool.Count > 0)
        {
            var reused = pool.Pop();
            reused.GameObject.SetActive(true);
            return reused;
        }
        GameObject go;
        if (row is not null && _itemTemplates.TryGetValue(row.Model, out var template))
        {
            go = World.Instantiate(template);
        }
        else
        {
            // A currency without a model still flies and calls back; it just has nothing to show in the world.
            go = World.CreateObject("Currency Item");
            go.AddComponent<WorldCurrencyItem>();
        }
        // Items belong to the scene root, not to whatever object happened to be active when they were sent.
        if (go.Transform.Parent is not null) go.Transform.SetParent(null);
        var item = go.GetComponent<WorldCurrencyItem>()!;
        item._poolKey = key;
        return item;
    }

    private void ReturnItem(WorldCurrencyItem item)
    {
        if (item.IsDestroyed) return;
        item.GameObject.SetActive(false);
        if (!_itemPool.TryGetValue(item._poolKey, out var pool)) _itemPool[item._poolKey] = pool = new Stack<WorldCurrencyItem>();
        pool.Push(item);
    }
}
