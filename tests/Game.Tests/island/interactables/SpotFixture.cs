using System.Numerics;
using Engine.Scenes;
using Game.App.Island;

namespace Game.Tests.island.interactables;

/// <summary>
/// The real game with one extra build spot far out on the water, a stand-in player and a record of every wallet
/// change. Steps are one physics step per frame (0.02 s), so each frame is one chance for a deposit.
/// </summary>
public sealed class SpotFixture : IDisposable
{
    public const float Step = 0.02f;
    public static readonly Vector3 Where = new(120f, 0f, 120f);
    public static readonly Vector3 Away = new(120f, 0f, 140f);

    public SpotFixture(float time = 1f, string? id = null, Action<string>? prepareData = null, float? coins = 0f)
    {
        Game = new GameHost(prepareData: prepareData);
        Game.EnterGameScene();
        Wallet = Game.Resolve<CurrencyManager>();
        Game.Resolve<Engine.Injection.SignalBus>().Subscribe<CurrencyChangedSignal>(s => Changes.Add(s));
        if (coins is { } c)
        {
            Wallet.Remove(CurrencyType.Coin, Wallet.Get(CurrencyType.Coin));
            if (c > 0f) Wallet.Add(CurrencyType.Coin, c);
        }
        Id = id ?? Guid.NewGuid().ToString();
        var settings = new InteractableSettings { time = time };
        var template = new Template("Test Spot", () =>
        {
            var root = new GameObject("Test Spot Root");
            BuildSpotTemplate.Build("Test Spot", Id, root.Transform, Vector3.Zero, BuildSpotTemplate.Unlock, settings, BuildSpotTemplate.CostView());
            return root;
        });
        Spot = Game.Host.World.Instantiate(template, position: Where).GetComponentInChildren<CostInteractable>()!;
        Spot.SetState(true);
        Spot.OnUnlocked += animate => Unlocks.Add(animate);
        Player = StandInPlayer.Spawn(Game.Host.World, Away);
        Changes.Clear();
    }

    public GameHost Game { get; }
    public CurrencyManager Wallet { get; }
    public CostInteractable Spot { get; }
    public StandInPlayer Player { get; }
    public string Id { get; }
    public List<CurrencyChangedSignal> Changes { get; } = new();
    public List<bool> Unlocks { get; } = new();

    public CostInteractableSave Record => Game.Resolve<IStorage>().Data.costInteractables.Get(Id);

    public CostDepositPair Pair(CurrencyType type) => Record.GetPair(type)!;

    /// <summary>The bundles that left the wallet, in order, for one currency.</summary>
    public List<int> Debits(CurrencyType type = CurrencyType.Coin) =>
        Changes.Where(c => c.Type == type && c.Value < 0f).Select(c => (int)-c.Value).ToList();

    public void Enter() => Player.Position = Where;

    public void Leave() => Player.Position = Away;

    public void Steps(int count) => Game.Frames(count, Step);

    public void Seconds(float seconds) => Game.Seconds(seconds, Step);

    /// <summary>Stands in the spot until it has completed or the time is up.</summary>
    public void StandUntilPaid(float maxSeconds = 20f)
    {
        Enter();
        for (float t = 0f; t < maxSeconds && !Spot.IsCompleted; t += Step) Steps(1);
        Seconds(1.2f);
    }

    /// <summary>Exceptions in callbacks are only logged by the frame loop, so a run that logged one fails here.</summary>
    public void Dispose()
    {
        var errors = Game.Errors.Select(e => e.Text).ToList();
        Game.Dispose();
        Assert.Empty(errors);
    }
}
