/*
 * Pins down the wallet's rules: the one-time starting grant, saving before announcing, flooring at
 * zero, unlimited currencies, income multipliers and level earnings. Most tests call Start, which
 * gives a host, its CurrencyManager and a list that collects change signals, then compare three
 * views of the same change: the balance in memory, the last signal and the record read back from
 * disk through Saved. The first-run test installs its own early listener, and the level test uses
 * the whole game because it needs the state machine.
 */
using Engine.Injection;

namespace Game.Tests.shell.economy;

public class CurrencyManagerTests
{
    /// <summary>
    /// The collected signals are best read from the end or compared by count before and after, as
    /// the tests here do, so that they do not depend on what start-up announced.
    /// </summary>
    private static (ShellHost game, CurrencyManager wallet, List<CurrencyChangedSignal> signals) Start()
    {
        var game = new ShellHost();
        var signals = new List<CurrencyChangedSignal>();
        game.Resolve<SignalBus>().Subscribe<CurrencyChangedSignal>(signals.Add);
        return (game, game.Resolve<CurrencyManager>(), signals);
    }

    /// <summary>
    /// Reads the file instead of the storage in memory, so an assertion on the result proves that a
    /// write has happened.
    /// </summary>
    private static Data Saved(ShellHost game) => RecordJson.Deserialize<Data>(File.ReadAllText(game.SavePath));

    [Fact]
    public void the_first_run_grants_20_coins_once_per_save_file()
    {
        string text;
        // Start is held back so that the recording audio backend is in place before the grant is
        // made; otherwise its coin sound could not be observed.
        using (var game = new ShellHost(first: new ListenerInstaller(), start: false))
        {
            var device = new Game.Tests.shell.services.audio.RecordingAudioBackend();
            game.Host.Audio.Backend = device;
            game.Host.Start();
            Assert.Equal(20f, game.Resolve<CurrencyManager>().Get(CurrencyType.Coin));
            Assert.Contains(device.StartedClips, c => c.StartsWith("coin_collect"));
            Assert.Equal(new[] { new CurrencyChangedSignal(CurrencyType.Coin, 20f, 20f) }, game.Resolve<EarlyListener>().Seen);
            text = File.ReadAllText(game.SavePath);
        }
        // The second host begins with the file the first one left. Its balance must be 20, not 40,
        // and no change may be announced, so the grant has to be remembered in the save.
        using var next = new ShellHost(first: new ListenerInstaller(), prepareData: d => File.WriteAllText(Path.Combine(d, "data_storage.dat"), text));
        Assert.Equal(20f, next.Resolve<CurrencyManager>().Get(CurrencyType.Coin));
        Assert.Empty(next.Resolve<EarlyListener>().Seen);
    }

    /// <summary>Listens from its initialise step, before the wallet's, as an earlier-bound service would.</summary>
    public sealed class EarlyListener : IInitializable
    {
        private SignalBus _bus = null!;

        public List<CurrencyChangedSignal> Seen { get; } = new();

        public void Construct(SignalBus bus) => _bus = bus;

        public void Initialize() => _bus.Subscribe<CurrencyChangedSignal>(Seen.Add);
    }

    private sealed class ListenerInstaller : Installer
    {
        /// <summary>
        /// Binding the interfaces gets Initialize called at start-up, and binding the class itself
        /// lets the test resolve the listener and read Seen.
        /// </summary>
        public override void InstallBindings(DiContainer container) => container.BindInterfacesAndSelfTo<EarlyListener>();
    }

    [Fact]
    public void every_change_is_on_disk_before_subscribers_hear_of_it()
    {
        var (game, wallet, _) = Start();
        using var _g = game;
        float onDisk = -1;
        // The file is read inside the handler, while the signal is being delivered, so 3 can
        // appear only if the save came first. The starting -1 cannot be mistaken for a balance.
        game.Resolve<SignalBus>().Subscribe<CurrencyChangedSignal>(_ => onDisk = Saved(game).currency.Get(CurrencyType.Fish).amount);
        wallet.Add(CurrencyType.Fish, 3f);
        Assert.Equal(3f, onDisk);
        wallet.Remove(CurrencyType.Fish, 1f);
        Assert.Equal(2f, onDisk);
    }

    /// <summary>
    /// The signal carries the requested change, not the one applied: removing 50 from 20 leaves 0
    /// but reports -50. A negative removal works as an addition, so -5 gives 25 and reports 5.
    /// </summary>
    [Theory]
    [InlineData(20f, 50f, 0f, -50f)]
    [InlineData(20f, 5f, 15f, -5f)]
    [InlineData(20f, -5f, 25f, 5f)]
    public void remove_floors_at_zero_and_reports_the_requested_change(float held, float remove, float total, float reported)
    {
        var (game, wallet, signals) = Start();
        using var _g = game;
        Assert.Equal(held, wallet.Get(CurrencyType.Coin));
        wallet.Remove(CurrencyType.Coin, remove);
        Assert.Equal(total, wallet.Get(CurrencyType.Coin));
        Assert.Equal(new CurrencyChangedSignal(CurrencyType.Coin, reported, total), signals[^1]);
    }

    [Fact]
    public void has_compares_with_the_balance_unless_the_currency_is_unlimited()
    {
        var (game, wallet, signals) = Start();
        using var _g = game;
        Assert.True(wallet.Has(CurrencyType.Fish, 0f));
        Assert.False(wallet.Has(CurrencyType.Fish, 1f));
        Assert.True(wallet.Has(new Currency(CurrencyType.Coin, 20f)));
        Assert.False(wallet.Has(CurrencyType.Coin, 20.5f));
        // Switching to unlimited must raise no signal and leave the stored balance alone: Has
        // accepts a billion fish while Get still answers 0.
        int before = signals.Count;
        wallet.SetUnlimited(CurrencyType.Fish, true);
        Assert.Equal(before, signals.Count);
        Assert.True(wallet.Has(CurrencyType.Fish, 1e9f));
        Assert.Equal(0f, wallet.Get(CurrencyType.Fish));
        Assert.Contains(CurrencyType.Fish, Saved(game).currency.unlimiteds);
    }

    [Fact]
    public void a_currency_made_unlimited_twice_is_switched_off_by_one_call()
    {
        var (game, wallet, _) = Start();
        using var _g = game;
        var rewards = game.Resolve<RewardManager>();
        rewards.Claim(RewardData.OfLimitless(CurrencyType.SkipIts));
        // Claimed twice on purpose: if the save listed the currency twice, a single switch-off
        // would leave one entry behind and it would stay unlimited.
        rewards.Claim(RewardData.OfLimitless(CurrencyType.SkipIts));
        Assert.True(wallet.IsUnlimited(CurrencyType.SkipIts));
        wallet.SetUnlimited(CurrencyType.SkipIts, false);
        Assert.False(wallet.IsUnlimited(CurrencyType.SkipIts));
        Assert.DoesNotContain(CurrencyType.SkipIts, Saved(game).currency.unlimiteds);
    }

    /// <summary>
    /// A boost replaces the multiplier only when it is higher, and boosts do not multiply each
    /// other: double and triple give 3 in either order, not 6. Rewards that are not boosts leave it
    /// at 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { RewardType.DoubleIncome }, 2f)]
    [InlineData(new[] { RewardType.TripleIncome }, 3f)]
    [InlineData(new[] { RewardType.DoubleIncome, RewardType.TripleIncome }, 3f)]
    [InlineData(new[] { RewardType.TripleIncome, RewardType.DoubleIncome }, 3f)]
    [InlineData(new[] { RewardType.NoAds, RewardType.Skin }, 1f)]
    public void income_boosts_only_ever_raise_the_multiplier(RewardType[] claimed, float expected)
    {
        var (game, wallet, _) = Start();
        using var _g = game;
        game.Resolve<RewardManager>().Claim(claimed.Select(RewardData.Of).ToList());
        Assert.Equal(expected, wallet.IncomeMultiplier);
        // An earned boost is on disk at once: a kill before the next balance change must not lose it.
        Assert.Equal(expected, Saved(game).currency.incomeMultiplier);
    }

    [Fact]
    public void level_earnings_tally_with_the_multiplier_and_clear_at_standby()
    {
        // The standby comes from the game's state machine, so this one runs the whole game.
        using var game = new GameHost();
        var wallet = game.Resolve<CurrencyManager>();
        var signals = new List<CurrencyChangedSignal>();
        game.Resolve<SignalBus>().Subscribe<CurrencyChangedSignal>(signals.Add);
        wallet.IncomeMultiplier = 2f;
        wallet.AddForLevel(CurrencyType.Coin, 5f);
        // The multiplier counts in the level tally only: 5 coins are tallied as 10, while the
        // balance goes from 20 to 25.
        Assert.Equal(10f, wallet.GetLevelEarn(CurrencyType.Coin));
        Assert.Equal(25f, wallet.Get(CurrencyType.Coin));
        wallet.RemoveForLevel(CurrencyType.Coin, 30f);
        Assert.Equal(0f, wallet.GetLevelEarn(CurrencyType.Coin));
        int count = signals.Count;
        // There are no fish earnings in this level to take back, so the call must pass without a
        // signal.
        wallet.RemoveForLevel(CurrencyType.Fish, 1f);
        Assert.Equal(count, signals.Count);
        game.Resolve<GameManager>().ChangeState(GameState.StandBy);
        Assert.Equal(0f, wallet.GetLevelEarn(CurrencyType.Coin));
    }

    [Fact]
    public void undefined_is_never_stored_but_still_announced()
    {
        var (game, wallet, signals) = Start();
        using var _g = game;
        wallet.Add(CurrencyType.Undefined, 4f);
        Assert.Equal(0f, wallet.Get(CurrencyType.Undefined));
        // The signal gives 4 as both change and total, although Get answers 0 and the save holds
        // no entry for this type.
        Assert.Equal(new CurrencyChangedSignal(CurrencyType.Undefined, 4f, 4f), signals[^1]);
        Assert.DoesNotContain(Saved(game).currency.currencies, c => c.type == CurrencyType.Undefined);
    }
}
