using Engine.Injection;

namespace DvHelper;

/// <summary>
/// The wallet: one balance per currency in the save record. Every balance change saves the whole file and then
/// fires <see cref="CurrencyChangedSignal"/>, so subscribers always find the change on disk.
/// </summary>
public sealed class CurrencyManager : IInitializable, IDisposable
{
    public const float FirstRunCoins = 20f;

    private readonly SignalBus _signalBus;
    private readonly IStorage _storage;
    private readonly AudioManager _audio;
    private readonly Dictionary<CurrencyType, float> _levelEarns = new();

    public CurrencyManager(CurrencySettings settings, SignalBus signalBus, IStorage storage, AudioManager audio)
    {
        Settings = settings;
        _signalBus = signalBus;
        _storage = storage;
        _audio = audio;
    }

    public CurrencySettings Settings { get; }

    private CurrencyStorage Record => _storage.Data.currency;

    public float IncomeMultiplier
    {
        get => Record.incomeMultiplier;
        set => Record.incomeMultiplier = value;
    }

    public void Initialize()
    {
        _signalBus.Subscribe<RewardClaimedSignal>(OnRewardClaimed);
        _signalBus.Subscribe<GameStateSignal>(OnGameState);
        // Credits a killed run left in the air were taken from their source already: they land now, once.
        LandAllIncoming();
        if (Record.firstCurrencyGiven) return;
        Record.firstCurrencyGiven = true;
        Add(CurrencyType.Coin, FirstRunCoins);
    }

    public void Dispose()
    {
        // Flights still in the air when the game quits land before the teardown save.
        LandAllIncoming();
        _signalBus.TryUnsubscribe<RewardClaimedSignal>(OnRewardClaimed);
        _signalBus.TryUnsubscribe<GameStateSignal>(OnGameState);
    }

    public float Get(CurrencyType type) => Record.Get(type).amount;

    public float Get(Currency currency) => Get(currency.type);

    public bool IsUnlimited(CurrencyType type) => Record.unlimiteds.Contains(type);

    public bool Has(CurrencyType type, float amount) => IsUnlimited(type) || amount <= Get(type);

    public bool Has(Currency currency) => Has(currency.type, currency.amount);

    public void Add(CurrencyType type, float value)
    {
        _audio.PlayRandomSound(type == CurrencyType.Coin ? AudioType.CoinCollected : AudioType.ResourceCollected);
        float total = Get(type) + value;
        Record.Set(type, total);
        _storage.Save();
        _signalBus.Fire(new CurrencyChangedSignal(type, value, total));
    }

    public void Add(Currency currency) => Add(currency.type, currency.amount);

    /// <summary>Credits that have left their source and are flying to the wallet.</summary>
    public IReadOnlyList<Currency> Incoming => Record.incoming;

    /// <summary>
    /// Notes a credit that has left its source and flies to the wallet; it reaches the file with the next save,
    /// together with the source's own change. <see cref="Land"/> credits it; one the run never landed is
    /// credited at the next start (or at quit), so it is never lost and never paid twice.
    /// </summary>
    public void AddIncoming(CurrencyType type, float value)
    {
        if (type == CurrencyType.Undefined || !(value > 0f)) return;
        Record.incoming.Add(new Currency(type, value));
    }

    /// <summary>A noted credit lands: it leaves the incoming list and enters the balance in the same save.</summary>
    public void Land(CurrencyType type, float value)
    {
        var incoming = Record.incoming;
        for (int i = 0; i < incoming.Count; i++)
        {
            if (incoming[i].type != type || incoming[i].amount != value) continue;
            incoming.RemoveAt(i);
            break;
        }
        Add(type, value);
    }

    /// <summary>Credits every noted credit at once, in one save, and fires a change per currency credited.</summary>
    public void LandAllIncoming()
    {
        var incoming = Record.incoming;
        if (incoming.Count == 0) return;
        var landed = new List<Currency>(incoming);
        for (int i = 0; i < landed.Count; i++) Record.Set(landed[i].type, Get(landed[i].type) + landed[i].amount);
        incoming.Clear();
        _storage.Save();
        for (int i = 0; i < landed.Count; i++) _signalBus.Fire(new CurrencyChangedSignal(landed[i].type, landed[i].amount, Get(landed[i].type)));
    }

    public void Remove(CurrencyType type, float value)
    {
        float total = MathF.Max(0f, Get(type) - value);
        Record.Set(type, total);
        _storage.Save();
        _signalBus.Fire(new CurrencyChangedSignal(type, -value, total));
    }

    public void Remove(Currency currency) => Remove(currency.type, currency.amount);

    public void SetUnlimited(CurrencyType type, bool state)
    {
        Record.SetUnlimited(type, state);
        _storage.Save();
    }

    public void AddForLevel(CurrencyType type, float value)
    {
        _levelEarns.TryGetValue(type, out var tally);
        _levelEarns[type] = tally + value * IncomeMultiplier;
        Add(type, value);
    }

    public void AddForLevel(Currency currency) => AddForLevel(currency.type, currency.amount);

    public void RemoveForLevel(CurrencyType type, float value)
    {
        if (!_levelEarns.TryGetValue(type, out var tally)) return;
        _levelEarns[type] = MathF.Max(0f, tally - value);
        Remove(type, value);
    }

    public void RemoveForLevel(Currency currency) => RemoveForLevel(currency.type, currency.amount);

    public float GetLevelEarn(CurrencyType type) => _levelEarns.TryGetValue(type, out var tally) ? tally : 0f;

    private void OnGameState(GameStateSignal signal)
    {
        if (signal.state == GameState.StandBy) _levelEarns.Clear();
    }

    private void OnRewardClaimed(RewardClaimedSignal signal)
    {
        var reward = signal.reward;
        switch (reward.type)
        {
            case RewardType.Currency:
                Add(reward.currency.currency);
                break;
            case RewardType.LimitlessCurrency:
                SetUnlimited(reward.limitlessCurrency.currencyType, true);
                break;
            case RewardType.DoubleIncome:
                RaiseIncomeMultiplier(2f);
                break;
            case RewardType.TripleIncome:
                RaiseIncomeMultiplier(3f);
                break;
        }
    }

    // Saved at once: an earned boost must survive the app being killed before the next balance change.
    private void RaiseIncomeMultiplier(float multiplier)
    {
        if (IncomeMultiplier >= multiplier) return;
        IncomeMultiplier = multiplier;
        _storage.Save();
    }
}
