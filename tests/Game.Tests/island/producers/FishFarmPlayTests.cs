/*
 * Plays the economy loop end to end: feed the farm, harvest it, sell the fish, pay for a raft
 * tile. The player is walked from place to place and the zones do the rest, so the tests wait on
 * farm, wallet and tile state and seldom call the producers directly. The other two tests stop the
 * game while goods are in flight, once as a kill and once as a regular quit, and read the save
 * file to see that each is credited exactly once.
 */
using System.Numerics;
using Engine.Input;
using Engine.Injection;

namespace Game.Tests.island.producers;

/// <summary>The starting raft's fish farm and trader, played by the real player character under the keys.</summary>
public class FishFarmPlayTests
{
    private static FishFarm StartFarm(GameHost game) =>
        game.Host.World.FindObjectsOfType<FishFarm>(includeInactive: true).First(f => f.Raft is { StartLocked: false });

    private static TraderStand Stand(GameHost game) => game.Host.World.FindObjectOfType<TraderStand>(includeInactive: true)!;

    [Fact]
    public void a_new_game_feeds_the_farm_harvests_it_sells_the_fish_and_pays_a_build_spot_with_the_coins()
    {
        using var game = new GameHost();
        game.EnterGameScene();
        game.Frames(2);
        var wallet = game.Resolve<CurrencyManager>();
        var fed = new List<string>();
        var sold = new List<ResourceSoldSignal>();
        // Both subscriptions are made before the first step, so the lists hold all feedings and
        // sales of the run.
        game.Resolve<SignalBus>().Subscribe<FarmFedSignal>(s => fed.Add(s.Id));
        game.Resolve<SignalBus>().Subscribe<ResourceSoldSignal>(s => sold.Add(s));
        var farm = StartFarm(game);
        var stand = Stand(game);
        var actions = game.Host.World.FindObjectOfType<PlayerMovement>()!.GetComponent<ActionController>()!;
        Assert.Equal(AnimalFarmState.Feedable, farm.State);

        // Onto the feed pad: the basket comes out and the pad fills.
        game.WalkTo(farm.FeedPad.Transform.Position);
        Assert.Equal(PlayerActionType.FishFarmFeed, actions.CurrentActionType);
        game.StepUntil(() => farm.State != AnimalFarmState.Feedable, 600);
        Assert.Equal(AnimalFarmState.Harvestable, farm.State);
        Assert.True(farm.OnCooldown);
        Assert.Equal(new[] { farm.Id }, fed);
        Assert.Equal($"{(int)farm.HarvestCooldown}s", farm._cooldownUI.Text);

        // The growth runs out while the player waits at the pen; then every apex nets one fish.
        game.Seconds(farm.HarvestCooldown + 0.1f);
        Assert.False(farm.OnCooldown);
        Assert.Equal(farm._maxProduct, farm.AnimalsShown);
        Assert.Equal(PlayerActionType.FishFarmHarvest, actions.CurrentActionType);
        game.StepUntil(() => farm.State != AnimalFarmState.Harvestable, 60 * 30);
        // Netting the last fish closes the cycle: the empty farm asks to be fed again.
        Assert.Equal(AnimalFarmState.Feedable, farm.State);
        Assert.Equal(0, farm.AnimalsShown);
        // Fish are counted on landing, so the wallet is read only after the last ones have had
        // time to arrive.
        game.Seconds(3f);
        Assert.Equal(farm._maxProduct, wallet.Get(CurrencyType.Fish));
        Assert.Empty(wallet.Incoming);

        // At the trader every fish goes and the coins come back.
        float coins = wallet.Get(CurrencyType.Coin);
        game.WalkTo(stand._triggerListener.Transform.Position);
        // The fish leave the wallet at once while the coins are still on their way, hence the wait
        // before the coins are counted.
        Assert.Equal(0f, wallet.Get(CurrencyType.Fish));
        game.Seconds(4f);
        var fishTrade = stand.Trades.First(t => t.tradeIn.type == CurrencyType.Fish);
        // Each fish brings the trade's amount: 6 fish at 2 coins, for example, add 12.
        Assert.Equal(coins + farm._maxProduct * fishTrade.tradeFor.amount, wallet.Get(CurrencyType.Coin));
        Assert.Contains(new ResourceSoldSignal(CurrencyType.Fish, farm._maxProduct), sold);

        // The proceeds pay the first build spot.
        var spot = game.Host.World.FindObjectsOfType<RaftTileController>(includeInactive: true)
            .First(t => t.State == RaftState.Locked && t.UnlockZone.GameObject.ActiveInHierarchy && t.UnlockZone.IsInteractable);
        game.WalkTo(spot.UnlockZone.Transform.Position, within: 0.5f);
        game.StepUntil(() => spot.State == RaftState.Working, 600);
        Assert.Equal(RaftState.Working, spot.State);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void a_kill_with_fish_in_the_air_and_a_sale_on_its_way_credits_each_once_at_the_next_start()
    {
        string save;
        float fishAtKill, coinsAtKill;
        int incoming;
        using (var game = new GameHost())
        {
            game.EnterGameScene();
            game.Frames(2);
            var wallet = game.Resolve<CurrencyManager>();
            var farm = StartFarm(game);
            farm.ForceStartFull();
            game.WalkTo(farm.FeedPad.Transform.Position);
            // Net until two fish are out of the pen and still flying.
            game.StepUntil(() => farm.Product <= farm._maxProduct - 2, 600);
            // The wait ends at two or more fish taken; this makes sure it is exactly two, the
            // number the rest of the test counts on.
            Assert.Equal(farm._maxProduct - 2, farm.Product);
            Assert.Equal(0f, wallet.Get(CurrencyType.Fish));
            // Something else saves meanwhile, as any wallet change does: the taken stock and the fish in the air reach the file together.
            wallet.Add(CurrencyType.Coin, 1f);
            // Read after the added coin, so the expected balance after the restart includes it.
            fishAtKill = wallet.Get(CurrencyType.Fish);
            coinsAtKill = wallet.Get(CurrencyType.Coin);
            incoming = wallet.Incoming.Count;
            Assert.Equal(2, incoming);
            // The host is dropped without its shutdown: the file is what a kill leaves.
            save = File.ReadAllText(game.SavePath);
        }

        using var again = new GameHost(prepareData: dir => File.WriteAllText(Path.Combine(dir, "data_storage.dat"), save));
        again.EnterGameScene();
        again.Frames(2);
        var restored = again.Resolve<CurrencyManager>();
        // The two fish in flight are credited on loading. The coins must match exactly, so the
        // restart pays nothing twice, and the emptied incoming list shows that the fish are
        // settled.
        Assert.Equal(fishAtKill + 2f, restored.Get(CurrencyType.Fish));
        Assert.Equal(coinsAtKill, restored.Get(CurrencyType.Coin));
        Assert.Empty(restored.Incoming);
        var farmAgain = StartFarm(again);
        // The farm must not get the fish back: they would then exist both in the pen and in the
        // wallet.
        Assert.Equal(farmAgain._maxProduct - 2, farmAgain.Product);
        again.Host.Shutdown();
        var final = RecordJson.Deserialize<Data>(File.ReadAllText(again.SavePath));
        Assert.Equal(fishAtKill + 2f, final.currency.Get(CurrencyType.Fish).amount);
        // With nothing left pending in the file, a further start has nothing to credit again.
        Assert.Empty(final.currency.incoming);
    }

    [Fact]
    public void quitting_with_coins_of_a_sale_in_the_air_credits_them_before_the_final_save()
    {
        using var game = new GameHost();
        game.EnterGameScene();
        game.Frames(2);
        var wallet = game.Resolve<CurrencyManager>();
        // Fish are put straight into the wallet, since only the sale matters here.
        wallet.Add(CurrencyType.Fish, 10f);
        float coins = wallet.Get(CurrencyType.Coin);
        var stand = Stand(game);
        game.WalkTo(stand._triggerListener.Transform.Position);
        Assert.Equal(0f, wallet.Get(CurrencyType.Fish));
        // The test is only meaningful while coins are still in flight, so that state is asserted
        // before quitting.
        Assert.NotEmpty(wallet.Incoming);
        var price = stand.Trades.First(t => t.tradeIn.type == CurrencyType.Fish).tradeFor.amount;
        game.Host.Shutdown();
        var final = RecordJson.Deserialize<Data>(File.ReadAllText(game.SavePath));
        // The full price of ten fish is in the saved balance although the coins never landed, so
        // the shutdown has to settle them before it writes.
        Assert.Equal(coins + 10f * price, final.currency.Get(CurrencyType.Coin).amount);
        Assert.Empty(final.currency.incoming);
    }
}
