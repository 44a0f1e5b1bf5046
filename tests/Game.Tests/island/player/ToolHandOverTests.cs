/*
 * Runs the chain from a producer's zone through a character's tool to the clip's apex, where the
 * producer does its work. The first two tests put the player on a full fish farm, swap in a net
 * clip with known event times and step frame by frame, once through two catches and once leaving
 * in the middle of a scoop. The last builds a bare character rig and checks, for each tool in a
 * table, that putting it away mid-action hides the props.
 */
using System.Numerics;
using Engine.Animation;
using Game.App.Characters;
using Game.App.Player;

namespace Game.Tests.island.player;

/// <summary>What a producer's zone hands a character, and the clip's apex doing the producer's work.</summary>
public class ToolHandOverTests
{
    /// <summary>
    /// Clip times are measured by counting frames of this length, so it also sets the finest
    /// tolerance the tests can ask for.
    /// </summary>
    private const float Step = 0.02f;
    /// <summary>
    /// With a length of 1, an event time reads the same in seconds and as a share of the clip: the
    /// apex at 0.4 comes 20 steps in.
    /// </summary>
    private const float NetLength = 1f;
    private const float NetStart = 0.1f;
    private const float NetApex = 0.4f;

    /// <summary>
    /// Farms without a raft fail the pattern too. First throws if no farm matches, so a changed
    /// starting layout shows up here.
    /// </summary>
    private static FishFarm StartFarm(GameHost game) =>
        game.Host.World.FindObjectsOfType<FishFarm>(includeInactive: true).First(f => f.Raft is { StartLocked: false });

    /// <summary>A net scoop with no pose at all and its moments at known times, so the apex can be placed to the step.</summary>
    private static ClipTransitionSet FakeNet(ClipTransitionSet real)
    {
        var clip = new AnimationClip("Fake Net", NetLength)
            .Event(CharacterClips.StartEvent, NetStart)
            .Event(CharacterClips.ApexEvent, NetApex)
            .Event(CharacterClips.FinishEvent, 0.9f);
        // Only the action clip is replaced, and it starts from its very beginning so that no
        // offset shifts the event times. The mask, idle clip and mixers stay those of the real
        // set.
        return new ClipTransitionSet(real.UpperBodyMask, new ClipTransition(clip, 0f) { NormalizedStartTime = 0f },
            real.upperBodyIdleClip, real.movementMixer, real.idleMixer);
    }

    [Fact]
    public void entering_a_ready_farm_hands_over_the_net_and_each_apex_of_its_clip_nets_one_fish_at_the_apex_time()
    {
        using var game = new GameHost();
        game.EnterGameScene();
        game.Frames(2);
        var farm = StartFarm(game);
        farm.ForceStartFull();
        var fake = FakeNet(farm._harvestClipSet);
        // The farm keeps the set in two fields. Both are replaced before the player arrives, so
        // the zone hands over the fake one.
        farm._harvestClipSet = fake;
        farm._activeClipSet = fake;
        var player = game.Host.World.FindObjectOfType<PlayerMovement>()!;
        var actions = player.GetComponent<ActionController>()!;
        var kinetra = player.GetComponent<KinetraController>()!;
        var tool = actions._actions.OfType<FishFarmHarvestAction>().Single();
        var net = tool._fishNet!;
        var fish = tool._fishObj!;
        int stock = farm.Product;

        player.Transform.Position = farm.FeedPad.Transform.Position;
        int frame = 0, started = -1;
        var netted = new List<int>();
        var fishShown = new List<int>();
        // Capped at 200 frames, or 4 seconds, so a farm that never nets ends the loop and fails on
        // the count below instead of hanging.
        while (frame < 200 && netted.Count < 2)
        {
            // Stock is read before and after each single frame, which pins a catch to the exact
            // frame in which it left the farm.
            int before = farm.Product;
            game.Frames(1, Step);
            frame++;
            if (frame == 3)
            {
                // The hand-over: the zone's clip set and tool, the net in hand, the fish not yet in it.
                Assert.Same(fake, kinetra.ActiveClipSet);
                Assert.Equal(PlayerActionType.FishFarmHarvest, actions.CurrentActionType);
                Assert.IsType<FishFarmHarvestAction>(actions.CurrentAction);
                Assert.True(net.ActiveSelf);
            }
            // The first frame with the action playing is the zero point for the times checked
            // below.
            if (started < 0 && kinetra.IsActionPlaying) started = frame;
            if (fish.ActiveSelf) fishShown.Add(frame);
            if (farm.Product < before) netted.Add(frame);
        }

        Assert.True(started > 0);
        Assert.Equal(2, netted.Count);
        Assert.Equal(stock - 2, farm.Product);
        // The first fish comes out at the apex, not earlier; the next one a whole scoop later.
        Assert.InRange((netted[0] - started) * Step, NetApex - Step, NetApex + Step);
        // One clip is 50 steps; the upper bound leaves up to three more for the clip to begin
        // again.
        Assert.InRange((netted[1] - netted[0]) * Step, NetLength - Step, NetLength + 3 * Step);
        // The caught fish shows in the net from the scoop's start until its apex.
        Assert.InRange((fishShown[0] - started) * Step, NetStart - Step, NetStart + Step);
        // The window covers the rest of the first scoop after its apex, 0.6 s or about 30 frames.
        // It has to end there, because the next scoop's start event shows the fish again.
        Assert.DoesNotContain(fishShown, f => f >= netted[0] && f < netted[0] + (int)((NetLength - NetApex) / Step));

        // Each netted fish flies to the wallet and is counted when it lands.
        game.Seconds(3f);
        Assert.Equal(2f, game.Resolve<CurrencyManager>().Get(DvHelper.CurrencyType.Fish));
    }

    [Fact]
    public void a_scoop_cut_short_by_leaving_the_farm_puts_the_net_and_its_fish_away_and_nets_nothing_more()
    {
        using var game = new GameHost();
        game.EnterGameScene();
        game.Frames(2);
        var farm = StartFarm(game);
        farm.ForceStartFull();
        var fake = FakeNet(farm._harvestClipSet);
        farm._harvestClipSet = fake;
        farm._activeClipSet = fake;
        var player = game.Host.World.FindObjectOfType<PlayerMovement>()!;
        var actions = player.GetComponent<ActionController>()!;
        var kinetra = player.GetComponent<KinetraController>()!;
        var tool = actions._actions.OfType<FishFarmHarvestAction>().Single();
        var net = tool._fishNet!;
        var fish = tool._fishObj!;
        // The spawn position is kept as a place outside the farm to return to.
        var away = player.Transform.Position;
        int stock = farm.Product;

        player.Transform.Position = farm.FeedPad.Transform.Position;
        // The fish becomes visible between the start event and the apex, so stopping at that
        // moment makes sure the exit below interrupts a scoop that has caught nothing yet.
        for (int i = 0; i < 100 && !fish.ActiveSelf; i++) game.Frames(1, Step);
        Assert.True(fish.ActiveSelf);
        Assert.True(net.ActiveSelf);

        player.Transform.Position = away;
        game.Frames(3, Step);
        Assert.False(net.ActiveSelf);
        Assert.False(fish.ActiveSelf);
        // Leaving hides the props and gives back another clip set, but the current action type
        // stays as it was.
        Assert.Equal(PlayerActionType.FishFarmHarvest, actions.CurrentActionType);
        Assert.NotSame(fake, kinetra.ActiveClipSet);
        // Long enough for two whole fake scoops, so a clip that was still running would have
        // reached an apex and lowered the stock.
        game.Seconds(2f);
        Assert.Equal(stock, farm.Product);
    }

    /// <summary>
    /// Pairs each action with the name of its prop's property, which the test looks up by
    /// reflection; nameof makes a rename fail at compile time.
    /// </summary>
    public static TheoryData<PlayerActionType, string> Tools => new()
    {
        { PlayerActionType.FishFarmFeed, nameof(CharacterProps.FoodBasket) },
        { PlayerActionType.FishFarmHarvest, nameof(CharacterProps.FishNet) },
        { PlayerActionType.PlantSeed, nameof(CharacterProps.SeedBasket) },
        { PlayerActionType.PlantWater, nameof(CharacterProps.WaterJug) },
        { PlayerActionType.PlantHarvest, nameof(CharacterProps.Scythe) },
        { PlayerActionType.AttackShark, nameof(CharacterProps.Stick) },
    };

    [Theory]
    [MemberData(nameof(Tools))]
    public void a_tool_put_away_mid_action_hides_its_prop_and_every_other_prop_stays_hidden(PlayerActionType type, string propName)
    {
        using var host = new BareHost();
        var rig = CharacterRig.Build(CharacterLook.Worker);
        var kinetra = PlayerTemplate.AddAnimation<KinetraController>(rig);
        var actions = PlayerTemplate.AddTools(rig, kinetra, isWorker: false);
        host.World.Spawn(rig.Root);
        var prop = (Engine.Scenes.GameObject)typeof(CharacterProps).GetProperty(propName)!.GetValue(rig.Props)!;

        // The harvest clip set serves for every row, so one set of event times fixes the stopping
        // point whatever the tool.
        actions.SetAnimationSet(rig.Clips.FishFarmHarvest).ActivateAction(type);
        Assert.True(prop.ActiveSelf);
        kinetra.PlayActionClip(true);
        // Stop between the clip's start and its apex: for the net, the fish is in it then.
        var events = rig.Clips.FishFarmHarvest.upperBodyActionClip.Events;
        float length = rig.Clips.FishFarmHarvest.upperBodyActionClip.Clip.Length;
        // Event times are shares of the clip, so their midpoint times the length gives seconds,
        // and 60 turns those into frames. With events at 0.1 and 0.4 in a one-second clip that is
        // 0.25 s, or 15 frames.
        host.Frames((int)((events.GetTime(CharacterClips.StartEvent) + events.GetTime(CharacterClips.ApexEvent)) * 0.5f * length * 60f));

        actions.DeactivateCurrentAction();
        Assert.All(rig.Props.All, p => Assert.False(p.ActiveSelf));
        Assert.False(kinetra.IsActionPlaying);
    }
}
