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
        if (Record.firstCurrencyGiven) return;
        Record.firstCurrencyGiven = true;
        Add(CurrencyType.Coin, FirstRunCoins);
    }

    public void Dispose()
    {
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
