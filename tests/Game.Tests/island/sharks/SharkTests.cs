/*
 * Checks shark attacks from the cooldown timers to the payout: how the timers follow the number of
 * working tiles, which tile gets attacked, and how an attack ends in a wrecked or a rescued tile.
 * Settings builds shark data by hand, and Game serialises it into the content of a GameHost,
 * enters the scene and steps a couple of frames before a test looks at anything. Tests about
 * timers pass configurations; tests that start an attack by hand pass none, so no timer
 * interferes. The reward and range rules are tested on bare SharkSettings without a host, and the
 * last test reads the authored content.
 */
using System.Numerics;
using Engine.Injection;

namespace Game.Tests.island.sharks;

/// <summary>
/// Tests in one xunit collection don't run in parallel with each other, which matters here because
/// one test below counts allocations.
/// </summary>
[Collection(SteadyAllocationCollection.Name)]
public class SharkTests
{
    private const float Step = 1f / 60f;

    /// <summary>
    /// With no argument the configuration list stays empty, so no cooldown timer runs and attacks
    /// start by direct calls. The attack tests rely on the fixed numbers: five shark health and six
    /// seconds of biting to wreck a tile.
    /// </summary>
    private static SharkSettings Settings(params (float from, float to, float[] cooldowns)[] configurations)
    {
        var s = new SharkSettings { sharkHealth = 5, raftHealthInSeconds = 6f, baseSharkGold = 10, sharkRewardModifier = 0.5f };
        foreach (var (from, to, cooldowns) in configurations)
            s.configurations.Add(new SharkConfiguration { raftCountRange = new Vector2(from, to), cooldowns = cooldowns.ToList() });
        return s;
    }

    /// <summary>The real game on a raft of starting tiles in a row along x (plus tiles to buy), with the given shark settings.</summary>
    private static GameHost Game(SharkSettings settings, int working, int toBuy = 0)
    {
        var tiles = new List<IslandTileEntry>();
        for (int i = 0; i < working; i++) tiles.Add(TestIslands.Start(i, 0));
        // Tiles to buy continue the row right after the working ones, so the first of them touches
        // the raft.
        for (int i = 0; i < toBuy; i++) tiles.Add(TestIslands.Tile(working + i, 0, cost: 3f));
        var content = TestIslands.Content(TestIslands.Layout(tiles));
        // The settings must be in the content before the host is built from it.
        content[SharkSettings.SettingsPath] = RecordJson.Serialize(settings);
        var game = new GameHost(content: content);
        game.EnterGameScene();
        game.Frames(2);
        return game;
    }

    /// <summary>
    /// Sorted by duration, so the expected arrays don't depend on the order in which the manager
    /// keeps its timers.
    /// </summary>
    private static float[] Timers(GameHost game) => game.Resolve<SharkManager>().ActiveCooldowns.Select(c => c.Duration).OrderBy(d => d).ToArray();

    /// <summary>
    /// Sorted by X, so the index is the column in the row; inactive objects are included so that
    /// locked tiles are found too.
    /// </summary>
    private static RaftTileController[] Tiles(GameHost game) =>
        game.Host.World.FindObjectsOfType<RaftTileController>(includeInactive: true).OrderBy(t => t.Transform.Position.X).ToArray();

    [Theory]
    [InlineData(2, new float[] { 60f })]
    [InlineData(5, new float[] { 45f, 90f })]
    [InlineData(12, new float[] { 45f, 90f })]
    public void the_timers_are_the_cooldowns_of_the_configuration_for_the_working_tiles(int working, float[] expected)
    {
        // Two tiles fall in the range 1 to 3 and five in 4 to 10. Twelve lie past both ranges, so
        // the last configuration still applies.
        using var game = Game(Settings((1, 3, new[] { 60f }), (4, 10, new[] { 45f, 90f })), working);
        Assert.Equal(expected, Timers(game));
        // A second start of play makes no second timer of a duration.
        game.Resolve<GameManager>().ChangeState(GameState.Playing);
        Assert.Equal(expected, Timers(game));
    }

    [Fact]
    public void a_duration_listed_twice_runs_one_timer_and_a_raft_below_every_range_starts_its_timers_once_it_grows_into_one()
    {
        using (var game = Game(Settings((1, 9, new[] { 30f, 30f })), 1))
            Assert.Equal(new[] { 30f }, Timers(game));

        // Two working tiles are below the range that starts at 3, so no timer runs until the third
        // tile is bought.
        using var small = Game(Settings((3, 9, new[] { 40f })), 2, toBuy: 1);
        Assert.Empty(Timers(small));
        small.Resolve<CurrencyManager>().Add(CurrencyType.Coin, 10f);
        var tile = Tiles(small)[2];
        var player = StandInPlayer.Spawn(small.Host.World, tile.UnlockZone.Transform.Position);
        small.StepUntil(() => tile.State == RaftState.Working, 900);
        Assert.Equal(new[] { 40f }, Timers(small));
    }

    [Fact]
    public void an_expired_timer_sends_a_shark_at_an_outer_tile_and_starts_again()
    {
        using var game = Game(Settings((1, 9, new[] { 5f })), 3);
        // Just past one cooldown of 5 seconds and well short of a second, so exactly one attack is
        // expected.
        game.Seconds(5.2f);
        var attacked = Tiles(game).Where(t => t.State == RaftState.UnderAttack).ToArray();
        Assert.Single(attacked);
        // The middle tile of a row holds its two ends together: it is never the target.
        Assert.NotEqual(Tiles(game)[1], attacked[0]);
        Assert.True(attacked[0].SharkAttack!.IsShown);
        Assert.Equal(new[] { 5f }, Timers(game));
    }

    [Fact]
    public void a_tile_whose_loss_would_part_the_raft_is_never_picked()
    {
        using var game = Game(Settings(), 3);
        var sharks = game.Resolve<SharkManager>();
        var tiles = Tiles(game);
        // Without tile 0, tiles 1 and 2 still touch, and the same goes for the other end. Without
        // tile 1, tiles 0 and 2 have a gap between them.
        Assert.False(sharks.SplitsRaft(tiles[0]));
        Assert.True(sharks.SplitsRaft(tiles[1]));
        Assert.False(sharks.SplitsRaft(tiles[2]));
        // Repeated many times so that a single lucky pick can't pass the test.
        for (int i = 0; i < 40; i++)
        {
            sharks.TriggerSharkAttack();
            Assert.Equal(RaftState.Working, tiles[1].State);
            foreach (var t in tiles.Where(t => t.State == RaftState.UnderAttack))
            {
                // The attack is ended and the tile set back to Working, so the next round again
                // starts from three working tiles.
                t.SharkAttack!.EndAttack();
                t.ChangeRaftState(RaftState.Working, true);
            }
        }
    }

    [Fact]
    public void an_undefended_tile_is_bitten_to_the_end_destroyed_and_repaired_after_and_swings_before_the_bite_miss()
    {
        using var game = Game(Settings(), 2);
        var tile = Tiles(game)[1];
        var player = game.Host.World.FindObjectOfType<PlayerController>()!.GetComponent<ActionController>()!;
        var attack = tile.SharkAttack!;
        tile.ChangeRaftState(RaftState.UnderAttack, true);
        Assert.Equal(RaftState.UnderAttack, tile.State);
        Assert.False(attack.IsAttacking);
        // The shark is shown approaching before it bites. A hit at 0.6 seconds falls in that phase
        // and must leave its health at 5.
        game.Seconds(0.6f);
        attack.OnSharkHit(player);
        Assert.Equal(5, attack.CurrentHealth);

        // At 1.3 seconds in all the bite has begun and the fight zone is open.
        game.Seconds(0.7f);
        Assert.True(attack.IsAttacking);
        Assert.True(attack.FightZone.GameObject.ActiveSelf);
        game.Seconds(3f);
        // Three more seconds of a six-second bite leave about half the tile's health; the margin
        // covers the moment within the last step at which the bite began.
        Assert.InRange(attack.RaftHealth, 0.4f, 0.6f);
        // This makes 7.5 seconds since the attack started. The bite began by 1.3 seconds and lasts
        // 6, so the tile is lost by 7.3 at the latest.
        game.Seconds(3.2f);
        Assert.Equal(RaftState.Destroyed, tile.State);
        Assert.False(attack.IsShown);
        Assert.False(attack.FightZone.GameObject.ActiveSelf);
        Assert.True(tile.RepairZone.GameObject.ActiveSelf);

        game.Resolve<CurrencyManager>().Add(CurrencyType.Coin, 50f);
        var standIn = StandInPlayer.Spawn(game.Host.World, tile.RepairZone.Transform.Position);
        game.StepUntil(() => tile.State == RaftState.Working, 1200);
        // Repairing has to clear the attack's clock, or the next attack on this tile would begin
        // partly spent.
        Assert.Equal(0f, attack.ElapsedAttackTime);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void the_player_in_the_fight_zone_swings_until_the_shark_dies_the_tile_works_again_and_the_coins_land_in_the_wallet()
    {
        var settings = Settings();
        settings.baseSharkGold = 37;
        // A zero modifier takes the tile count out of the reward, so the payout is exactly 37
        // however many tiles work.
        settings.sharkRewardModifier = 0f;
        using var game = Game(settings, 2);
        var tile = Tiles(game)[1];
        var attack = tile.SharkAttack!;
        var wallet = game.Resolve<CurrencyManager>();
        float coins = wallet.Get(CurrencyType.Coin);
        var player = game.Host.World.FindObjectOfType<PlayerController>()!;
        tile.ChangeRaftState(RaftState.UnderAttack, true);
        // Long enough for the approach to end, since the fight zone is closed until the bite
        // begins.
        game.Seconds(1.3f);
        var zone = attack.FightZone.Transform;
        // The point is given in the zone's local space and turned into world space, so it lands
        // inside the zone wherever the tile lies or faces.
        player.Transform.Position = zone.TransformPoint(SharkTemplateZone()) with { Y = 0.05f };
        game.StepUntil(() => attack.Fighter is not null, 60);
        Assert.Equal(PlayerActionType.AttackShark, attack.Fighter!.CurrentActionType);
        var fills = new List<float>();
        int health = attack.CurrentHealth;
        game.StepUntil(() =>
        {
            // The condition runs on the way to the end of the fight and notes the bar whenever the
            // health has changed. One point off five gives 0.8, then 0.6, 0.4 and 0.2; the killing
            // blow is left out of the comparison.
            if (attack.CurrentHealth != health) { health = attack.CurrentHealth; fills.Add(attack._sharkHealthBar!.Fill); }
            return tile.State == RaftState.Working;
        }, 60 * 20);
        Assert.Equal(new[] { 0.8f, 0.6f, 0.4f, 0.2f }, fills.Take(4).Select(f => MathF.Round(f, 2)));
        Assert.False(attack.IsShown);
        Assert.Null(attack.Fighter);
        // The coins fly to the wallet, so the balance is read after they have had time to land.
        game.Seconds(4f);
        Assert.Equal(coins + 37f, wallet.Get(CurrencyType.Coin));
        Assert.Empty(game.Errors);
    }

    private static Vector3 SharkTemplateZone() => global::Game.App.Island.SharkTemplate.ZoneCentre + new Vector3(0.3f, 0f, 0f);

    /// <summary>
    /// The reward is the base plus the modifier for each tile, rounded to even on a half: 10 + 0.5
    /// * 5 = 12.5 gives 12, while 10 + 0.5 * 3 = 11.5 also gives 12. Ordinary rounding up would
    /// give 13 for the first.
    /// </summary>
    [Theory]
    [InlineData(10, 0.5f, 5, 12)]
    [InlineData(10, 0.5f, 3, 12)]
    [InlineData(10, 0.5f, 1, 10)]
    [InlineData(10, 0.5f, 7, 14)]
    [InlineData(8, 0.5f, 9, 12)]
    public void the_reward_rounds_halves_to_the_even_neighbour(int gold, float modifier, int tiles, int expected) =>
        Assert.Equal(expected, new SharkSettings { baseSharkGold = gold, sharkRewardModifier = modifier }.Reward(tiles));

    /// <summary>
    /// Both ends of a range count as inside, so 4 and 6 pick the first entry. Below the lowest
    /// range there is none, and 30 falls back to the last entry.
    /// </summary>
    [Theory]
    [InlineData(2, null)]
    [InlineData(4, 0)]
    [InlineData(6, 0)]
    [InlineData(7, 1)]
    [InlineData(12, 1)]
    [InlineData(30, 1)]
    public void the_timers_come_from_the_range_that_holds_the_tile_count_or_the_last_past_them_all_and_picking_allocates_nothing(int tiles, int? expected)
    {
        var sharks = new SharkSettings
        {
            configurations =
            {
                new SharkConfiguration { raftCountRange = new Vector2(4f, 6f), cooldowns = { 30f } },
                new SharkConfiguration { raftCountRange = new Vector2(7f, 12f), cooldowns = { 20f, 45f } },
            },
        };
        var picked = sharks.Get(tiles);
        Assert.Same(expected is { } i ? sharks.configurations[i] : null, picked);
        // Every expired timer picks again, in the middle of play.
        Assert.Equal(0, Allocations.During(() => sharks.Get(tiles)));
    }

    [Fact]
    public void the_authored_island_keeps_an_income_no_shark_can_reach_and_sharks_wait_for_a_few_tiles()
    {
        var content = new Game.Content.ContentLibrary();
        var layout = content.Load<IslandLayout>(IslandLayout.LayoutPath);
        var sharks = content.Load<SharkSettings>(SharkSettings.SettingsPath);
        // Starting tiles that sharks can't target: whatever stands on them keeps working through
        // any attack.
        var safe = layout.tiles.Where(t => t.start && !t.canBeTargeted).ToList();
        // The currencies that traders on those tiles take in, to be matched with what the fish
        // farms there produce.
        var bought = safe.SelectMany(t => t.traders).SelectMany(tr => tr.trades).Select(tr => tr.tradeIn.type).ToHashSet();
        // Feeding costs nothing, so a producer and a trader that buys from it on an untouchable tile always pay for a repair.
        Assert.Contains(safe.SelectMany(t => t.fishFarms), f => bought.Contains(f.currency));
        Assert.All(layout.tiles.Where(t => t.traders.Count > 0), t => Assert.False(t.canBeTargeted));
        Assert.True(sharks.configurations[0].raftCountRange.X >= 4, "sharks come before the player has a few tiles");
        // The pattern always matches and merely names the lower bound. The reward is taken at one
        // tile below the first range and must still be at least 8.
        Assert.True(sharks.Reward(sharks.configurations[0].raftCountRange.X is var x ? (int)x - 1 : 0) >= 8);
    }
}
