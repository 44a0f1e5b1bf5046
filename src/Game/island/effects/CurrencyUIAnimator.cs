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
/// callback. Also keeps the HUD labels of currencies other than coins visible only while the player owns some.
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
    public void FloatCurrencyFrom(Transform origin, CurrencyType currencyType, Action? onFinish)
    {
        var label = FindLabel(currencyType);
        label?.GameObject.SetActive(true);
        var item = CreateItem(currencyType);
        item.Set2D();
        item.Spawn(origin.Position, () =>
        {
            _effects?.Play(ParticleEffectType.CurrencyLanding, item.Transform.Position);
            var start = ScreenPoint(item.Transform.Position);
            var floater = CreateFloater(currencyType, start);
            floater.SetDestination(LabelPoint(currencyType), onFinish);
            item.World.Destroy(item.GameObject);
        });
    }

    /// <summary>HUD to world: the icon leaves the currency's HUD label for the target's place on screen, read once now.</summary>
    public void FloatCurrencyTo(Transform target, CurrencyType currencyType, Action? onFinish)
    {
        var start = LabelPoint(currencyType);
        var landing = target.Position;
        var destination = ScreenPoint(landing);
        CreateFloater(currencyType, start).SetDestination(destination, () =>
        {
            _effects?.Play(ParticleEffectType.CurrencyLanding, landing);
            onFinish?.Invoke();
        });
    }

    /// <summary>World to world: pops out of the origin, then hops onto the target wherever it is by then.</summary>
    public void FloatCurrencyToWorld(Transform origin, Transform target, CurrencyType currencyType, Action? onFinish)
    {
        var item = CreateItem(currencyType);
        item.Set3D();
        item.Spawn(origin.Position, () =>
        {
            var destination = target.GameObject.IsDestroyed ? item.Transform.Position : target.Position;
            item.Transform.DOJump(destination, WorldCurrencyItem.JumpPower, 1, WorldHopTime)
                .SetTarget(item)
                .OnComplete(() =>
                {
                    _effects?.Play(ParticleEffectType.CurrencyLanding, item.Transform.Position);
                    onFinish?.Invoke();
                    item.World.Destroy(item.GameObject);
                });
        });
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

    private CurrencyUIFloater CreateFloater(CurrencyType type, Vector3 start)
    {
        var go = World.Instantiate(_floaterTemplet, _contentsParent);
        go.Transform.Position = start;
        var floater = go.GetComponent<CurrencyUIFloater>()!;
        floater.SetImage(Settings.Get(type)?.DropIcon);
        return floater;
    }

    private WorldCurrencyItem CreateItem(CurrencyType type)
    {
        var row = Settings.Get(type);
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
        return go.GetComponent<WorldCurrencyItem>()!;
    }
}
