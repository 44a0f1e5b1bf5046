/*
 * Checks how an orchard tree drops, regrows and saves its fruit, using characters placed by hand
 * in a GrowerFixture. Most tests hold the character's animation and call Drop themselves, so the
 * number of apexes is exact; one lets the real clip shake the tree. Regrowth stands still while
 * someone is at the tree and a fruit is ripe, and runs when the tree is bare or has been left
 * alone, so moving the character in and out controls the timers.
 */
using System.Numerics;
using Game.App.Island;

namespace Game.Tests.island.producers;

public class OrchardTests
{
    /// <summary>
    /// Has to lie beyond the tree's zone, as AtTree has to lie within it: tests move a character
    /// between the two to start and end the interaction.
    /// </summary>
    private static readonly Vector3 Outside = GrowerFixture.Where + new Vector3(0f, 0f, -6f);
    private static readonly Vector3 AtTree = GrowerFixture.Where + new Vector3(0f, 0f, -1f);

    /// <summary>
    /// Each regrowth time makes one fruit; with none given there are three of 10 s. A fresh id has
    /// no saved state, so a test that reloads a tree must pass the same id twice.
    /// </summary>
    private static Orchard Tree(GrowerFixture fx, string? id = null, params float[] regrow) =>
        fx.Spawn(root => OrchardTemplate.Build(id ?? Guid.NewGuid().ToString(), CurrencyType.Apple, regrow.Length > 0 ? regrow : new[] { 10f, 10f, 10f },
            root, Vector3.Zero, 0f, fx.Clips, tags: GrowerFixture.Tags));

    /// <summary>
    /// One letter per fruit in list order: R-- means that only the first is ripe.
    /// </summary>
    private static string Ripe(Orchard tree) => string.Concat(tree.Fruits.Select(f => f.Ready ? "R" : "-"));

    [Fact]
    public void each_apex_drops_one_ripe_fruit_to_the_wallet_and_the_rest_wait_to_regrow_until_the_last_is_gone_or_the_player_leaves()
    {
        using var fx = new GrowerFixture();
        var tree = Tree(fx, null, 2f, 4f, 6f);
        var player = fx.Character(AtTree).Held();
        fx.Steps(2);
        Assert.Equal(PlayerActionType.ShakeTree, player.Actions.CurrentActionType);

        tree.Drop(player.Actions);
        Assert.Equal(2, tree.ReadyFruits);
        // Paused: the dropped fruit keeps its place while the others are still ripe.
        fx.Seconds(3f);
        Assert.Equal(2, tree.ReadyFruits);
        var dropped = tree.Fruits.Single(f => !f.Ready);
        // A dropped fruit starts at SmallestTime and not at 0, because 0 is what storage holds for
        // a ripe one.
        Assert.Equal(OrchardNode.SmallestTime, dropped.Elapsed, 5);
        Assert.Equal(Vector3.Zero, dropped.Model.LocalScale);

        tree.Drop(player.Actions);
        tree.Drop(player.Actions);
        Assert.Equal(0, tree.ReadyFruits);
        fx.Seconds(3f);
        Assert.Equal(3f, fx.Wallet.Get(CurrencyType.Apple));
        // Bare: each fruit regrows on its own timer, and the first ripe one pauses the rest again.
        Assert.Equal("R--", Ripe(tree));
        float second = tree.Fruits[1].Elapsed;
        fx.Seconds(1f);
        // Exact equality is intended: a paused timer does not move at all.
        Assert.Equal(second, tree.Fruits[1].Elapsed);

        player.Position = Outside;
        fx.Steps(2);
        Assert.False(tree.IsInteracting);
        // With nobody at the tree, a ripe fruit no longer pauses the rest. The second had about 2
        // of its 4 s, so 2.1 s more finish it; the third then stands near 4.1 of 6 and needs the
        // next wait.
        fx.Seconds(2.1f);
        Assert.Equal("RR-", Ripe(tree));
        fx.Seconds(2.1f);
        Assert.Equal("RRR", Ripe(tree));
        Assert.All(tree.Fruits, f => Assert.Equal(Vector3.One, f.Model.LocalScale));
    }

    [Fact]
    public void a_regrowing_fruit_grows_from_nothing_and_shows_its_share_of_the_regrowth()
    {
        using var fx = new GrowerFixture();
        var tree = Tree(fx, null, 10f);
        var player = fx.Character(AtTree).Held();
        fx.Steps(2);
        tree.Drop(player.Actions);
        fx.Seconds(4f);
        // The only fruit is gone, so the tree is bare and regrows with the player present: 4 of 10
        // s gives a scale of 0.4.
        Assert.Equal(0.4f, tree.Fruits[0].Model.LocalScale.X, 2);
        // The stored time follows the running one without a save being asked for, so a save at any
        // moment writes the current growth.
        Assert.Equal(tree.Fruits[0].Elapsed, fx.Data.orchardStorage.Get(tree.Id).Get(0).elapsed);
    }

    [Fact]
    public void an_apex_with_no_ripe_fruit_wobbles_the_tree_and_drops_nothing()
    {
        using var fx = new GrowerFixture();
        var tree = Tree(fx, null, 10f);
        var player = fx.Character(AtTree).Held();
        fx.Steps(2);
        tree.Drop(player.Actions);
        var rest = tree._shakeModel.LocalRotation;
        fx.Steps(1);
        tree.Drop(player.Actions);
        fx.Steps(3);
        Assert.NotEqual(rest, tree._shakeModel.LocalRotation);
        fx.Seconds(3f);
        // Two apexes but one apple: the second found nothing ripe and paid nothing.
        Assert.Equal(1f, fx.Wallet.Get(CurrencyType.Apple));
    }

    [Fact]
    public void the_tree_is_left_alone_only_when_every_character_has_gone()
    {
        using var fx = new GrowerFixture();
        var tree = Tree(fx);
        var a = fx.Character(AtTree);
        var b = fx.Character(GrowerFixture.Where + new Vector3(1f, 0f, 0f));
        fx.Steps(2);
        Assert.True(tree.IsInteracting);
        a.Position = Outside;
        fx.Steps(2);
        // The second character still holds the interaction, so the first one leaving must not end
        // it.
        Assert.True(tree.IsInteracting);
        b.Position = Outside;
        fx.Steps(2);
        Assert.False(tree.IsInteracting);
        // The character that left also gets its own default clip set back.
        Assert.Same(a.Kinetra._defaultClipSet, a.Kinetra.ActiveClipSet);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void a_regrowth_time_of_zero_or_less_regrows_in_the_first_unpaused_frame(float regrow)
    {
        using var fx = new GrowerFixture();
        var tree = Tree(fx, null, regrow);
        var player = fx.Character(AtTree).Held();
        fx.Steps(2);
        // Times of 0 and -3 are both raised to SmallestTime. A dropped fruit therefore begins with
        // its whole cooldown elapsed, yet it ripens in the next frame and not within Drop, as the
        // count of 0 below shows.
        Assert.Equal(OrchardNode.SmallestTime, tree.Fruits[0].Cooldown);
        tree.Drop(player.Actions);
        Assert.Equal(0, tree.ReadyFruits);
        fx.Steps(1);
        Assert.Equal(1, tree.ReadyFruits);
        Assert.Equal(Vector3.One, tree.Fruits[0].Model.LocalScale);
        Assert.Equal(0f, fx.Data.orchardStorage.Get(tree.Id).Get(0).elapsed);
    }

    public enum WorkerKind { WithRoom, Full, NoWarehouse }

    /// <summary>
    /// The numbers are the fruit on the worker's back and the ripe fruit left of three; a refused
    /// fruit stays on the tree.
    /// </summary>
    [Theory]
    [InlineData(WorkerKind.WithRoom, 1, 2)]
    [InlineData(WorkerKind.Full, 0, 3)]
    [InlineData(WorkerKind.NoWarehouse, 0, 3)]
    public void a_worker_takes_the_fruit_onto_its_back_and_one_without_room_drops_nothing(WorkerKind kind, int carried, int ripeAfter)
    {
        using var fx = new GrowerFixture();
        var tree = Tree(fx);
        // Full is a back with a capacity of 0, and a missing warehouse is a worker that serves no
        // resource.
        var worker = fx.Character(AtTree, worker: true, serves: kind == WorkerKind.NoWarehouse ? null : ResourceType.Orchard,
            capacity: kind == WorkerKind.Full ? 0 : 5).Held();
        fx.Steps(2);
        tree.Drop(worker.Actions);
        fx.Seconds(3f);
        Assert.Equal(carried, worker.Worker!.Cargo.Count);
        Assert.Equal(ripeAfter, tree.ReadyFruits);
        // Fruit taken by a worker must not reach the player's wallet as well.
        Assert.Equal(0f, fx.Wallet.Get(CurrencyType.Apple));
    }

    [Fact]
    public void standing_still_at_the_tree_shakes_it_and_the_apexes_drop_fruit()
    {
        using var fx = new GrowerFixture();
        // With 60 s to regrow, nothing comes back within the 7 s of this test, so each fruit
        // missing from the tree is one that was dropped.
        var tree = Tree(fx, null, 60f, 60f, 60f);
        // Not held, unlike in most tests here: the character's own clip has to play and raise the
        // apexes.
        fx.Character(AtTree);
        fx.Seconds(4f);
        Assert.True(tree.ReadyFruits < 3);
        fx.Seconds(3f);
        // Each missing fruit must be one apple: with 1 still ripe, the wallet holds 2.
        Assert.Equal(3f - tree.ReadyFruits, fx.Wallet.Get(CurrencyType.Apple));
    }

    [Fact]
    public void a_kill_right_after_a_shake_finds_the_fruit_gone_and_pays_it_once()
    {
        string id = Guid.NewGuid().ToString();
        string killed;
        using (var fx = new GrowerFixture())
        {
            var tree = Tree(fx, id, 10f, 10f, 10f);
            var player = fx.Character(AtTree).Held();
            fx.Steps(2);
            tree.Drop(player.Actions);
            // Anything that saves while the fruit flies and the others hold its regrowth still.
            fx.Game.Resolve<IStorage>().Save();
            killed = File.ReadAllText(fx.Game.SavePath);
        }
        using var again = new GrowerFixture(prepareData: dir => File.WriteAllText(Path.Combine(dir, "data_storage.dat"), killed));
        var restored = Tree(again, id, 10f, 10f, 10f);
        // Two steps are far too short for a 10 s regrowth, so a fruit wrongly restored as ripe
        // would show as a count of 3.
        again.Steps(2);
        Assert.Equal(2, restored.ReadyFruits);
        // The apple was still flying when the file was written. The new wallet credits it on
        // loading, and exactly 1 shows that it is paid once.
        Assert.Equal(1f, again.Wallet.Get(CurrencyType.Apple));
    }

    [Fact]
    public void a_fruit_part_regrown_at_quit_resumes_from_that_point_after_a_restart()
    {
        string id = Guid.NewGuid().ToString();
        string saved;
        using (var fx = new GrowerFixture())
        {
            var tree = Tree(fx, id, 10f, 10f);
            var player = fx.Character(AtTree).Held();
            fx.Steps(2);
            tree.Drop(player.Actions);
            // Both fruits are dropped so that neither ripe one can pause the other; they then
            // regrow side by side for 4 s.
            tree.Drop(player.Actions);
            player.Position = Outside;
            fx.Seconds(4f);
            fx.Game.Resolve<IStorage>().Save();
            saved = File.ReadAllText(fx.Game.SavePath);
        }
        using var again = new GrowerFixture(prepareData: dir => File.WriteAllText(Path.Combine(dir, "data_storage.dat"), saved));
        var restored = Tree(again, id, 10f, 10f);
        // Checked before any step, so the scale of 4 / 10 can only come from the save.
        Assert.All(restored.Fruits, f => Assert.Equal(0.4f, f.Model.LocalScale.X, 1));
        // 4 s from before the restart and 6.2 s now pass the 10 s needed. Starting again from zero
        // would leave both fruits unripe.
        again.Seconds(6.2f);
        Assert.Equal(2, restored.ReadyFruits);
    }
}
