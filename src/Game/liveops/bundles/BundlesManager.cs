using Engine.Hosting;
using Engine.Injection;

namespace DvHelper;

/// <summary>
/// The bundle offers: which are on offer and for how long, the bundle of each level, which were taken and what a
/// taken bundle carries. A timed offer runs for its hours from the first time the game asks about it; that start
/// is saved (UTC), so the clock runs on while the app is closed. A bundle is taken once: the mark is saved before
/// its rewards are granted, and a taken or expired bundle cannot be taken again.
/// </summary>
public sealed class BundlesManager : IDisposable
{
    private readonly SignalBus _signalBus;
    private readonly BundlesSettings _settings;
    private readonly IStorage _storage;
    private readonly LevelManager _levelManager;
    private readonly RewardManager _rewardManager;
    private readonly IWallClock _clock;
    internal BundleOfferPopup? _offerPopup;

    public BundlesManager(SignalBus signalBus, BundlesSettings settings, IStorage storage, LevelManager levelManager, RewardManager rewardManager, IWallClock clock)
    {
        _signalBus = signalBus;
        _settings = settings;
        _storage = storage;
        _levelManager = levelManager;
        _rewardManager = rewardManager;
        _clock = clock;
        _signalBus.Subscribe<ActivateBundleSignal>(OnBundleActivated);
    }

    private BundleStorage Record => _storage.Data.bundle;

    public void Dispose() => _signalBus.TryUnsubscribe<ActivateBundleSignal>(OnBundleActivated);

    /// <summary>
    /// Seconds left on the bundle's offer; the first question starts its clock and saves. Negative once it has run
    /// out, at most 0 for an untimed bundle, never more than the offer's full length (a clock set back does not
    /// lengthen it: a start found ahead of the clock moves to now), and negative when the end would lie outside
    /// the calendar.
    /// </summary>
    public double GetOfferDuration(BundleType type)
    {
        var record = Record.GetBundleSave(type);
        var now = _clock.UtcNow;
        var length = TimeSpan.FromHours(GetSettings(type).offerDuration);
        var start = UtcDates.IsUnset(record.startTime) ? now : UtcDates.AsUtc(record.startTime);
        var end = UtcDates.TryAdd(start, length);
        if (end is null) return -1;
        // A start ahead of the clock (the clock was set back) counts as made now, so the offer runs down from
        // here instead of standing at its full length until the clock reaches the old start.
        if (UtcDates.IsUnset(record.startTime) || start > now)
        {
            record.startTime = now;
            _storage.Save();
            end = UtcDates.TryAdd(now, length);
            if (end is null) return -1;
        }
        return Math.Min(length.TotalSeconds, (end.Value - now).TotalSeconds);
    }

    /// <summary>On offer: at or above the start level, not taken, and time left (asking may start the clock).</summary>
    public bool IsOfferAvailable(BundleType type)
    {
        if (_levelManager.EndlessLevelIndex < _settings.OfferButtonStartLevel) return false;
        if (HasBundle(type)) return false;
        return GetOfferDuration(type) > 0;
    }

    /// <summary>Whether the player has taken the bundle; kept in the save file.</summary>
    public bool HasBundle(BundleType type)
    {
        var saves = Record.bundleSaves;
        for (int i = 0; i < saves.Count; i++)
            if (saves[i].type == type && saves[i].taken) return true;
        return false;
    }

    /// <summary>Whether some taken bundle carries a reward of the type (the ads facade asks this for no-ads).</summary>
    public bool HasReward(RewardType type)
    {
        var list = _settings._settings;
        for (int i = 0; i < list.Count; i++)
            if (list[i].HasReward(type) && HasBundle(list[i].type)) return true;
        return false;
    }

    public BundleSettings GetSettings(BundleType type) => _settings.GetSettings(type);

    public BundlesSettings GetBundlesSettings() => _settings;

    public List<BundleReward> GetRewards(BundleType type)
    {
        var rewards = GetSettings(type).rewards;
        var list = new List<BundleReward>(rewards.Count);
        for (int i = 0; i < rewards.Count; i++)
        {
            var r = rewards[i];
            list.Add(new BundleReward(Title(r), _rewardManager.GetDescription(r), _rewardManager.GetIcon(r), r));
        }
        return list;
    }

    // The reward table has one title for every currency reward; a bundle of several currencies names each.
    private string Title(RewardData reward) => reward.type != RewardType.Currency ? _rewardManager.GetTitle(reward) : reward.currency.currency.type switch
    {
        CurrencyType.Coin => "Coins",
        CurrencyType.Money => "Money",
        CurrencyType.SkipIts => "Skip-its",
        CurrencyType.BattlePassKey => "Keys",
        var other => other.ToString(),
    };

    /// <summary>Every bundle type not taken yet, in value order.</summary>
    public List<BundleType> GetActiveBundles()
    {
        var list = EnumExtensions.AsList(new[] { BundleType.Undefined });
        list.RemoveAll(HasBundle);
        return list;
    }

    public BundleType GetLevelOffer() => _settings.GetOffer(_levelManager.EndlessLevelIndex);

    public bool HasLevelOffer()
    {
        var type = GetLevelOffer();
        return type != BundleType.Undefined && !HasBundle(type);
    }

    public void RegisterOfferPopup(BundleOfferPopup popup) => _offerPopup = popup;

    /// <summary>Opens the bundle popup on the bundle; without a live popup nothing opens and <paramref name="onHide"/> runs at once.</summary>
    public void ShowOffer(BundleType type, Action? onHide = null)
    {
        if (_offerPopup is null || _offerPopup.IsDestroyed)
        {
            onHide?.Invoke();
            return;
        }
        _offerPopup.Show(type, onHide);
    }

    public void ShowLevelOffer(Action? onHide = null) => ShowOffer(GetLevelOffer(), onHide);

    /// <summary>
    /// Whether the bundle may be taken now: not taken yet, and for a timed one, with time left. The level gate is
    /// left out on purpose: an untimed card shows at any level and its tap must work.
    /// </summary>
    public bool CanPurchase(BundleType type)
    {
        if (HasBundle(type)) return false;
        return !GetSettings(type).IsTimed || GetOfferDuration(type) > 0;
    }

    /// <summary>
    /// The player takes the bundle: it is marked taken and saved, its rewards are granted (the signal's first
    /// subscriber is this service), and the callback hears true. A bundle taken already or run out is refused
    /// with false and grants nothing.
    /// </summary>
    public void Purchase(BundleType type, Action<bool>? onComplete)
    {
        if (!CanPurchase(type))
        {
            onComplete?.Invoke(false);
            return;
        }
        Record.GetBundleSave(type).taken = true;
        _storage.Save();
        _signalBus.Fire(new ActivateBundleSignal(GetSettings(type)));
        onComplete?.Invoke(true);
    }

    private void OnBundleActivated(ActivateBundleSignal signal) => _rewardManager.Claim(signal.settings.rewards);
}
