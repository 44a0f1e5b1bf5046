using System.Numerics;
using Engine.Injection;
using Game.App.Island;

namespace Game.Tests.App.Island;

public class IslandPlayThroughTests
{
    /// <summary>
    /// Inactive objects are included so that tiles not currently shown are found as well.
    /// </summary>
    private static List<RaftTileController> Tiles(GameHost game) => game.Host.World.FindObjectsOfType<RaftTileController>(includeInactive: true);

    /// <summary>
    /// A spot is open when its tile is locked and unpaid and its zone is both visible and
    /// interactable. Returns null when no tile qualifies.
    /// </summary>
    private static RaftTileController? OpenSpot(GameHost game) =>
        Tiles(game).FirstOrDefault(t => t.State == RaftState.Locked && !t.Unlocked && t.UnlockZone.GameObject.ActiveInHierarchy && t.UnlockZone.IsInteractable);

    [Fact]
    public void a_new_game_walks_to_the_first_spot_pays_it_the_tile_rises_and_a_restart_restores_it_and_a_half_paid_spot()
    {
        string save;
        string firstId, secondId;
        int secondDeposit;
        using (var game = new GameHost())
        {
            game.EnterGameScene();
            var unlocked = new List<string>();
            // Records every unlock signal from before the walk begins, so a purchase announced
            // twice would fail the single-id check below.
            game.Resolve<SignalBus>().Subscribe<RaftUnlockedSignal>(s => unlocked.Add(s.id));
            var wallet = game.Resolve<CurrencyManager>();
            var levels = game.Resolve<AccountLevelManager>();
            float startedAt = game.Host.Clock.Time;
            var player = StandInPlayer.Spawn(game.Host.World, Vector3.Zero);
            game.Frames(1);

            var first = OpenSpot(game)!;
            Assert.NotNull(first);
            Assert.Equal("0/10", first.UnlockZone.CostViews.Single().Text);
            firstId = first.Id;
            player.WalkTo(game, first.UnlockZone.Transform.Position);
            game.StepUntil(() => first.State == RaftState.Working, 600);

            Assert.Equal(RaftState.Working, first.State);
            Assert.True(game.Host.Clock.Time - startedAt < 60f);
            Assert.Equal(new[] { firstId }, unlocked);
            Assert.Equal("10/10", first.UnlockZone.CostViews.Single().Text);
            Assert.Equal(2, levels.CurrentLevel);
            // Ten coins go into the tile and 30 come in by the time it works, leaving the wallet
            // 20 above its starting sum.
            Assert.Equal(CurrencyManager.FirstRunCoins - 10f + 30f, wallet.Get(CurrencyType.Coin));
            // Reads the file while the game is still running, which proves the purchase reaches
            // the disk without waiting for shutdown.
            var onDisk = RecordJson.Deserialize<Data>(File.ReadAllText(game.SavePath)).costInteractables.Get(firstId);
            Assert.True(onDisk.completed);
            Assert.Equal(10, onDisk.depositedMap.Single().depositedAmount);

            // The next stage's spots have appeared; pay part of one and walk off.
            var second = OpenSpot(game)!;
            Assert.NotNull(second);
            secondId = second.Id;
            player.WalkTo(game, second.UnlockZone.Transform.Position);
            // Long enough on the spot to pay something but not everything. The walk away and the
            // wait that follow let payment stop before the deposit is read.
            game.Seconds(0.35f);
            player.WalkTo(game, Vector3.Zero);
            game.Seconds(1.5f);
            secondDeposit = second.UnlockZone.TotalDeposited;
            // Both ends are excluded on purpose: a deposit of zero or the full price would not
            // exercise the half-paid restore.
            Assert.InRange(secondDeposit, 1, (int)second.Costs[0].amount - 1);
            Assert.Empty(game.Errors);
            game.Host.Shutdown();
            // Read after shutdown, so it holds the final state, but before the host is disposed at
            // the end of the block.
            save = File.ReadAllText(game.SavePath);
        }

        // The save text is written into the new host's data folder through its prepare callback,
        // so this session starts from the earlier one's progress.
        using var again = new GameHost(prepareData: dir => File.WriteAllText(Path.Combine(dir, "data_storage.dat"), save));
        again.EnterGameScene();
        again.Frames(1);
        var restored = Tiles(again).Single(t => t.Id == firstId);
        Assert.Equal(RaftState.Working, restored.State);
        // A restored tile must already stand at full size after one frame.
        Assert.Equal(Vector3.One, restored._raftBase.LocalScale);
        var half = Tiles(again).Single(t => t.Id == secondId);
        Assert.Equal(RaftState.Locked, half.State);
        Assert.Equal(secondDeposit, half.UnlockZone.TotalDeposited);
        Assert.Equal($"{secondDeposit}/{(int)half.Costs[0].amount}", half.UnlockZone.CostViews.Single().Text);
        // The fill is the paid share of the price, compared to four decimals: 4 paid of 10 would
        // show 0.4.
        Assert.Equal(secondDeposit / half.Costs[0].amount, half.UnlockZone._fillImage!.FillAmount, 4);
        Assert.Equal(2, again.Resolve<AccountLevelManager>().CurrentLevel);
        Assert.Empty(again.Errors);
    }

    [Fact]
    public void the_real_player_walks_up_under_the_keys_stops_at_the_edge_buys_the_tile_and_walks_on_to_it()
    {
        using var game = new GameHost();
        game.EnterGameScene();
        game.Frames(2);
        var player = game.Host.World.FindObjectOfType<PlayerMovement>()!.Transform;
        var first = OpenSpot(game)!;
        var spot = first.UnlockZone.Transform.Position;
        var input = game.Host.Input;
        // The near edge of the locked tile, 3 units before its centre along z.
        float edge = first.Transform.Position.Z - 3f;

        // Walk straight at the spot (the camera looks along +z, so W walks forward) and keep pushing.
        input.SetKey(Engine.Input.KeyCode.W, true);
        game.StepUntil(() =>
        {
            // Checked as the game steps, not just at the end, so even a brief step onto the locked
            // tile fails. The key stays down throughout, which means the edge itself has to hold
            // the player back.
            if (first.State == RaftState.Locked) Assert.True(player.Position.Z < edge, "the player walked off the raft onto a locked tile");
            return first.State == RaftState.Working;
        }, 900, what: "the first tile to be bought by walking at it");
        Assert.Equal(RaftState.Working, first.State);
        Assert.True(RecordJson.Deserialize<Data>(File.ReadAllText(game.SavePath)).costInteractables.Get(first.Id).completed);

        // The bought tile is ground now: the player carries on onto it.
        game.Seconds(1f);
        input.SetKey(Engine.Input.KeyCode.W, false);
        // Half a unit past the old edge shows that the player really crossed onto the tile rather
        // than resting against the border.
        Assert.True(player.Position.Z > edge + 0.5f, $"the player stayed at z = {player.Position.Z}");
        Assert.True(spot.Z > 0f);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void reloading_the_game_scene_registers_each_tile_once_and_leaves_no_listeners_behind()
    {
        using var game = new GameHost();
        game.EnterGameScene();
        game.Frames(2);
        var manager = game.Resolve<RaftManager>();
        var bus = game.Resolve<SignalBus>();
        // Both counts are taken before the reload as the baseline: tiles that failed to
        // unregister, or listeners left subscribed, would make the later counts larger.
        int tiles = manager.Tiles.Count;
        int listeners = bus.SubscriberCount<RaftStateChangedSignal>();
        Assert.Equal(game.Content.Load<IslandLayout>(IslandLayout.LayoutPath).tiles.Count, tiles);
        game.Host.Scenes.LoadScene(Game.App.Scenes.GameScene.Name);
        game.Frames(3);
        Assert.Equal(tiles, manager.Tiles.Count);
        // The count alone could match with stale entries, so each registered tile must also be
        // alive.
        Assert.All(manager.Tiles, t => Assert.False(t.IsDestroyed));
        Assert.Equal(listeners, bus.SubscriberCount<RaftStateChangedSignal>());
        Assert.Empty(game.Errors);
    }

    /// <summary>Where the thumb goes down to steer: open screen between the HUD and the level label.</summary>
    private static readonly Vector2 Thumb = new(270f, 330f);

    /// <summary>
    /// Steers the real player with a drag on the stick toward a point on the ground; nothing to do releases it.
    /// <paramref name="sidestep"/> bends the way to the side, as a player does to get round a prop in the way.
    /// </summary>
    private static void Steer(GameHost game, Vector3 from, Vector3 to, int sidestep = 0)
    {
        var input = game.Host.Input;
        var way = new Vector2(to.X - from.X, to.Z - from.Z);
        // Turns the way by 72 degrees, leaving some forward progress. With +1, a heading of (0, 1)
        // becomes about (-0.95, 0.31), to the left; with -1 it goes right.
        if (sidestep != 0 && way.Length() >= 0.3f) way = Vector2.Transform(way, Matrix3x2.CreateRotation(sidestep * MathF.PI / 2.5f));
        // Within 0.3 units the stick is let go. This also keeps a zero-length way from reaching
        // Normalize, and lets callers release the stick by passing the same point twice.
        if (way.Length() < 0.3f)
        {
            if (input.PointerHeld) input.SetPointer(Thumb, false);
            return;
        }
        if (!input.PointerHeld)
        {
            input.SetPointer(Thumb, true);
            // One frame passes with the pointer at the thumb point, so the press registers there
            // before the drag moves away from it.
            game.Host.Step(1f / 60f);
        }
        // The camera looks along +z without turning, so up the screen is +z and right is +x.
        input.SetPointer(Thumb + Vector2.Normalize(way) * 120f, true);
    }

    /// <summary>Cell centres to walk through, over working tiles only, from the player's cell to the working cell whose edge holds the spot.</summary>
    private static List<Vector3> Route(GameHost game, Vector3 from, Vector3 spot)
    {
        var ground = Tiles(game).Where(t => t.State == RaftState.Working).Select(t => RaftManager.CellOf(t.Transform.Position)).ToHashSet();
        var start = RaftManager.CellOf(from);
        // Maps each reached cell to the one it was reached from and doubles as the visited set.
        // The start maps to itself so that it is never entered again.
        var came = new Dictionary<(int row, int col), (int row, int col)> { [start] = start };
        var queue = new Queue<(int row, int col)>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var cell = queue.Dequeue();
            var centre = RaftManager.CellCentre(cell.row, cell.col);
            // A spot in the middle of a cell's edge is exactly half a cell from that cell's
            // centre, while the cell beyond on the same line is one and a half away. The small
            // margin absorbs rounding.
            if (MathF.Abs(centre.X - spot.X) + MathF.Abs(centre.Z - spot.Z) <= RaftManager.CellSize / 2f + 0.01f)
            {
                var path = new List<Vector3> { spot };
                // Walks back from the goal, inserting each centre in front, and leaves out the
                // start cell. Going from A through B to C gives B, C, spot; a spot on the start
                // cell's own edge gives just the spot.
                for (var c = cell; c != start; c = came[c]) path.Insert(0, RaftManager.CellCentre(c.row, c.col));
                return path;
            }
            foreach (var (dr, dc) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                var next = (cell.row + dr, cell.col + dc);
                if (!ground.Contains(next) || came.ContainsKey(next)) continue;
                came[next] = cell;
                queue.Enqueue(next);
            }
        }
        // An empty list means no chain of working tiles leads to the spot; the caller asserts
        // against it.
        return new List<Vector3>();
    }

    [Fact]
    public void the_whole_island_is_bought_on_foot_under_the_stick_and_every_restart_on_the_way_keeps_what_was_paid()
    {
        var layout = new Game.Content.ContentLibrary().Load<IslandLayout>(IslandLayout.LayoutPath);
        string? save = null;
        int bought = 0, sessions = 0;
        // Up to 20 sessions of five purchases each. The cap ends the loop if progress stalls, and
        // the count check after it then fails.
        while (bought < layout.tiles.Count(t => !t.start) && sessions++ < 20)
        {
            using var game = save is null ? new GameHost() : new GameHost(prepareData: d => File.WriteAllText(Path.Combine(d, "data_storage.dat"), save));
            game.EnterGameScene();
            game.Frames(2);
            var wallet = game.Resolve<CurrencyManager>();
            var levels = game.Resolve<AccountLevelManager>();
            var player = game.Host.World.FindObjectOfType<PlayerMovement>()!.Transform;
            if (save is not null)
            {
                var before = RecordJson.Deserialize<Data>(save);
                Assert.Equal(before.accountLevel.currentLevel, levels.CurrentLevel);
                Assert.Equal(before.currency.Get(CurrencyType.Coin).amount, wallet.Get(CurrencyType.Coin));
                // Tiles completed in the previous save must be working now, and those not
                // completed must not be.
                Assert.All(Tiles(game).Where(t => t.StartLocked), t => Assert.Equal(before.costInteractables.Get(t.Id).completed, t.State == RaftState.Working));
            }

            // Five purchases a session, nearest open spot first; producers are not on the island yet, so the coins
            // a purchase lacks are put in the wallet before walking there.
            for (int leg = 0; leg < 5; leg++)
            {
                // Spots held back by the account level are skipped; buying others may open them
                // later. When nothing qualifies, the session ends early and the next restart tries
                // again.
                var target = Tiles(game).Where(t => t.State == RaftState.Locked && !t.Unlocked && t.UnlockZone.GameObject.ActiveInHierarchy && !t.UnlockZone.IsLevelLocked)
                    .OrderBy(t => Vector3.Distance(player.Position, t.UnlockZone.Transform.Position)).FirstOrDefault();
                if (target is null) break;
                float missing = target.Costs.Sum(c => c.amount) - wallet.Get(CurrencyType.Coin);
                // Tops up only the shortfall, so coins earned and carried across restarts still
                // count toward the price.
                if (missing > 0f) wallet.Add(CurrencyType.Coin, missing);
                var route = Route(game, player.Position, target.UnlockZone.Transform.Position);
                Assert.NotEmpty(route);
                int frames = 0, sidestepFrames = 0, side = 1;
                var anchor = player.Position;
                // 1800 frames at a sixtieth of a second give each purchase 30 seconds of play.
                for (int next = 0; target.State != RaftState.Working && frames < 60 * 30; frames++)
                {
                    // Moves on once within half a unit of a waypoint, measured on the ground
                    // plane. The index stops at the last entry, the spot itself, so the player
                    // keeps heading there until the tile works.
                    if (next < route.Count - 1 && Vector2.Distance(new Vector2(player.Position.X, player.Position.Z), new Vector2(route[next].X, route[next].Z)) < 0.5f) next++;
                    // The counter drops every frame, also below zero, which is why the check
                    // further down tests for zero or less.
                    Steer(game, player.Position, route[next], sidestepFrames-- > 0 ? side : 0);
                    game.Host.Step(1f / 60f);
                    // Only every fifteenth frame goes on to the stuck check, so the anchor is
                    // where the player stood a quarter second earlier.
                    if (frames % 15 != 14) continue;
                    // Pushing against a solid prop for a quarter second: walk round it for a moment, the other way each time.
                    bool stuck = Vector3.Distance(anchor, player.Position) < 0.05f && game.Host.Input.PointerHeld;
                    anchor = player.Position;
                    if (stuck && sidestepFrames <= 0)
                    {
                        // A detour of 25 frames outlasts the next check, when 10 remain, so the
                        // side can flip again only at the one after, 30 frames on. The first
                        // detour uses -1, since the side is flipped before use.
                        sidestepFrames = 25;
                        side = -side;
                    }
                }
                // Passing the same point twice releases the stick, so the next leg begins with a
                // fresh press.
                Steer(game, player.Position, player.Position);
                Assert.True(target.State == RaftState.Working, $"{target.GameObject.Name} was not bought within 30 seconds (the player stands at {player.Position})");
                bought++;
            }
            Assert.Empty(game.Errors);
            game.Host.Shutdown();
            save = File.ReadAllText(game.SavePath);
        }
        // Catches a run that hit the session cap with tiles still unbought; the final save is then
        // checked tile by tile.
        Assert.Equal(layout.tiles.Count(t => !t.start), bought);
        var end = RecordJson.Deserialize<Data>(save!);
        Assert.All(layout.tiles.Where(t => !t.start), t => Assert.True(end.costInteractables.Get(t.id).completed));
    }
}
