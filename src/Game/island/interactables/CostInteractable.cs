using DvHelper;
using Engine.Physics;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// A build spot paid by standing in it. Each tick takes a bundle of the first cost currency the wallet can pay
/// (15 % of its unsent remainder, at least 1, at most the balance), debits it at once and flies it from the HUD
/// to the spot; it counts as deposited when the icon lands. When the landed total reaches the cost the spot's
/// record is marked completed and the zone unlocks. The record lives in the save file, so progress survives a
/// restart.
/// </summary>
public class CostInteractable : Interactable
{
    public const float DefaultTickTime = 0.075f;
    public const float BundleShare = 0.15f;

    internal Template _costViewTemplet = null!;
    internal Transform _costsParent = null!;
    internal Image? _fillImage;
    internal CostInteractableSaver _saver = null!;
    internal float _unlockTime;
    internal float _tickTime = DefaultTickTime;
    internal float _lastTick;
    internal List<Currency> _costs = new();
    internal List<RequiredView> _costViews = new();
    internal List<CostDepositPair> _depositedMap = new();
    internal int _totalDeposited;
    internal int _totalRequired;
    internal CurrencyManager _currencyManager = null!;
    internal CurrencySettings _currencySettings = null!;
    internal CurrencyUIAnimator _currencyUIAnimator = null!;
    internal HapticManager _hapticManager = null!;
    private IStorage _storage = null!;
    private AudioManager? _audio;
    private CostInteractableSave? _record;

    // What has been debited and is still flying, per pair: it must not be asked for again when the player
    // re-enters before it lands.
    private readonly Dictionary<CostDepositPair, int> _inFlight = new(ReferenceEqualityComparer.Instance);
    // Coins on their way into the spot, each with its landing callback made once and reused by later coins.
    private readonly Stack<Deposit> _spareDeposits = new();

    public void Construct(CurrencyManager currencyManager, CurrencySettings currencySettings, CurrencyUIAnimator currencyUIAnimator,
        HapticManager hapticManager, IStorage storage, AudioManager? audio = null)
    {
        _currencyManager = currencyManager;
        _currencySettings = currencySettings;
        _currencyUIAnimator = currencyUIAnimator;
        _hapticManager = hapticManager;
        _storage = storage;
        _audio = audio;
    }

    public string Id => _saver.Id;

    public IReadOnlyList<Currency> Costs => _costs;

    public IReadOnlyList<RequiredView> CostViews => _costViews;

    public int TotalDeposited => _totalDeposited;

    public int TotalRequired => _totalRequired;

    public float TickTime => _tickTime;

    public bool IsCompleted => _record?.completed ?? false;

    /// <summary>Debited amounts of the currency that have not landed yet.</summary>
    public int InFlight(CurrencyType type)
    {
        var pair = Pair(type);
        return pair is not null && _inFlight.TryGetValue(pair, out var n) ? n : 0;
    }

    /// <summary>Sets the spot up from its costs and its saved record; a completed record unlocks it at once, without animation.</summary>
    public void Initialize(List<Currency> costs)
    {
        _costs = costs;
        _unlockTime = UnlockTimeSetting;
        var record = _saver.GetSave();
        _record = record;
        record.SetDefaultCosts(costs);
        for (int i = 0; i < costs.Count; i++)
            if (record.GetPair(costs[i].type) is null) record.depositedMap.Add(new CostDepositPair(costs[i].type));
        _depositedMap = record.depositedMap;
        ClampToCosts(costs);

        // Icons still flying when the app last closed had already left the wallet: they count as landed, so the
        // player neither loses them nor pays them twice.
        for (int i = 0; i < _depositedMap.Count; i++)
        {
            var pair = _depositedMap[i];
            if (pair.queuedAmount <= pair.depositedAmount || _inFlight.ContainsKey(pair)) continue;
            pair.depositedAmount = pair.queuedAmount;
        }

        for (int i = _costsParent.ChildCount - 1; i >= 0; i--) World.DestroyImmediate(_costsParent.GetChild(i).GameObject);
        _costViews.Clear();
        for (int i = 0; i < costs.Count; i++)
        {
            var cost = costs[i];
            var view = World.Instantiate(_costViewTemplet, _costsParent).GetComponent<RequiredView>()!;
            view.SetImage(_currencySettings.Get(cost.type)?.Icon);
            view.UpdateCost(Pair(cost.type)?.depositedAmount ?? 0, (int)cost.amount);
            view.SetType(cost.type);
            _costViews.Add(view);
        }

        float required = RequiredSum();
        _totalRequired = (int)required;
        _tickTime = _unlockTime / _totalRequired;
        _totalDeposited = DepositedSum();
        // The ring shows what is already paid from the start, not only after the next landing.
        if (_fillImage is not null) _fillImage.FillAmount = required > 0f ? _totalDeposited / required : 0f;

        if (record.completed)
        {
            Unlock(false);
            return;
        }
        // Deposits that reach the cost complete the spot whatever brought them there (icons recovered above, or
        // a save damaged between the last landing and its completion); otherwise the spot would read "11/11" forever.
        if (_totalRequired > 0 && _totalDeposited >= _totalRequired) Complete();
    }

    /// <summary>
    /// No pair may hold more than its cost: a damaged save with a huge queued amount would complete the spot at
    /// once and keep the excess, one with a huge deposit would show it.
    /// </summary>
    private void ClampToCosts(List<Currency> costs)
    {
        for (int i = 0; i < costs.Count; i++)
        {
            var pair = Pair(costs[i].type);
            if (pair is null || _inFlight.ContainsKey(pair)) continue;
            int most = (int)MathF.Ceiling(MathF.Max(costs[i].amount, 0f));
            if (pair.queuedAmount > most)
            {
                Application.LogWarning($"Save file: build spot {Id}, {pair.type} queuedAmount was {pair.queuedAmount} (now {most}, its cost).");
                pair.queuedAmount = most;
            }
            if (pair.depositedAmount > most)
            {
                Application.LogWarning($"Save file: build spot {Id}, {pair.type} depositedAmount was {pair.depositedAmount} (now {most}, its cost).");
                pair.depositedAmount = most;
            }
        }
    }

    protected override void OnEntered(TriggerListener listener, Collider other)
    {
        // Re-sends what was debited but never landed; what is still flying is on its way and is not asked for again.
        for (int i = 0; i < _costs.Count; i++)
        {
            var pair = Pair(_costs[i].type);
            if (pair is null) continue;
            _inFlight.TryGetValue(pair, out var flying);
            pair.queuedAmount = pair.depositedAmount + flying;
        }
    }

    protected override void OnStayed(TriggerListener listener, Collider other)
    {
        if (!IsInteractable) return;
        // A cost that rounds to nothing is paid as soon as the player can pay it.
        if (_totalRequired <= 0)
        {
            Complete();
            return;
        }
        float now = Time.Time;
        if (now < _lastTick + _tickTime) return;

        int bundle = 1;
        int chosen = -1;
        for (int i = 0; i < _costs.Count; i++)
        {
            var cost = _costs[i];
            var pair = Pair(cost.type);
            if (pair is null) continue;
            bundle = (int)MathF.Floor(MathF.Max((cost.amount - pair.queuedAmount) * BundleShare, 1f));
            float balance = _currencyManager.Get(cost.type);
            if (balance <= bundle) bundle = (int)MathF.Floor(balance);
            if (bundle < 1) bundle = 1;
            if (cost.amount > pair.queuedAmount && _currencyManager.Has(cost.type, bundle))
            {
                chosen = i;
                break;
            }
        }
        if (chosen < 0) return;
        Send(Pair(_costs[chosen].type)!, bundle);
        _lastTick = now;
    }

    private void Send(CostDepositPair pair, int bundle)
    {
        pair.queuedAmount += bundle;
        _inFlight.TryGetValue(pair, out var inFlight);
        _inFlight[pair] = inFlight + bundle;
        _currencyManager.Remove(pair.type, bundle);
        var deposit = _spareDeposits.Count > 0 ? _spareDeposits.Pop() : new Deposit(this);
        deposit.Pair = pair;
        deposit.Bundle = bundle;
        _currencyUIAnimator.FloatCurrencyTo(Transform, pair.type, deposit.Landed);
    }

    private void OnLanded(Deposit deposit)
    {
        var pair = deposit.Pair;
        int bundle = deposit.Bundle;
        deposit.Pair = null!;
        _spareDeposits.Push(deposit);
        Land(pair, bundle);
    }

    private void Land(CostDepositPair pair, int bundle)
    {
        if (_inFlight.TryGetValue(pair, out var flying))
        {
            if (flying <= bundle) _inFlight.Remove(pair);
            else _inFlight[pair] = flying - bundle;
        }
        pair.depositedAmount += bundle;
        if (IsDestroyed)
        {
            _storage.Save();
            return;
        }
        _hapticManager.Vibrate(HapticType.Light);
        _totalDeposited = DepositedSum();
        for (int i = 0; i < _costViews.Count; i++)
        {
            if (_costViews[i].currencyType != pair.type) continue;
            _costViews[i].UpdateCost(pair.depositedAmount, (int)FirstCost(pair.type));
            break;
        }
        float required = RequiredSum();
        if (_fillImage is not null) _fillImage.FillAmount = required > 0f ? _totalDeposited / required : 0f;
        if (_totalDeposited >= _totalRequired && _record is { completed: false }) Complete();
        else _storage.Save();
        _audio?.PlayRandomSound(AudioType.CoinSpent);
    }

    /// <summary>Marks the record paid, unlocks, and saves so the purchase and what it awarded reach the file at once.</summary>
    private void Complete()
    {
        if (_record is null || _record.completed) return;
        _record.completed = true;
        Unlock(true);
        _storage.Save();
    }

    public override void SetLevelLocked(bool state)
    {
        base.SetLevelLocked(state);
        _costsParent?.GameObject.SetActive(!state);
    }

    /// <summary>Starts the spot again from zero deposits (a destroyed tile's repair zone).</summary>
    public override void ResetInteractable()
    {
        base.ResetInteractable();
        var record = _saver.GetSave();
        record.completed = false;
        record.depositedMap.Clear();
        _inFlight.Clear();
        Initialize(_costs);
    }

    public void UpdateViews()
    {
        for (int i = 0; i < _costs.Count && i < _costViews.Count; i++)
            _costViews[i].UpdateCost(Pair(_costs[i].type)?.depositedAmount ?? 0, (int)_costs[i].amount);
    }

    private CostDepositPair? Pair(CurrencyType type) => _record?.GetPair(type);

    private float FirstCost(CurrencyType type)
    {
        for (int i = 0; i < _costs.Count; i++)
            if (_costs[i].type == type) return _costs[i].amount;
        return 0f;
    }

    private float RequiredSum()
    {
        float sum = 0f;
        for (int i = 0; i < _costs.Count; i++) sum += _costs[i].amount;
        return sum;
    }

    private int DepositedSum()
    {
        int sum = 0;
        for (int i = 0; i < _costs.Count; i++) sum += Pair(_costs[i].type)?.depositedAmount ?? 0;
        return sum;
    }

    private sealed class Deposit
    {
        public readonly Action Landed;
        public CostDepositPair Pair = null!;
        public int Bundle;

        public Deposit(CostInteractable spot) => Landed = () => spot.OnLanded(this);
    }
}
