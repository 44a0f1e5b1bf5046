/*
 * Checks that the trigger listener passes on physics contacts only when the other object's tag is
 * in its list. Most tests build a trigger box with Zone and a moving body with Walker, both at the
 * origin, then step frames and compare the log that Record fills from the signals. Contacts are
 * found only during a step, so each move or tag change has to be followed by a frame before its
 * effect can be read.
 */
using System.Numerics;
using DvHelper;
using Engine.Physics;
using Engine.Scenes;

namespace Game.Tests.shell.util;

public class TriggerListenerTests
{
    /// <summary>
    /// One frame of this length holds one physics step, so frame counts in these tests are also
    /// step counts.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>
    /// The box reaches from -1 to 1 on each axis around the origin. Calling it with no tags gives
    /// an empty list, and repeated tags are kept.
    /// </summary>
    private static TriggerListener Zone(BareHost bare, params string[] tags)
    {
        var go = bare.World.CreateObject("Zone");
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f);
        box.IsTrigger = true;
        var listener = go.AddComponent<TriggerListener>();
        listener._tags = tags.ToList();
        return listener;
    }

    /// <summary>
    /// The body is kinematic, so it stays where the test puts it. The name is built from the tag
    /// once and does not follow later tag changes.
    /// </summary>
    private static GameObject Walker(BareHost bare, string tag, Vector3 at)
    {
        var go = bare.World.CreateObject(tag + " Walker");
        go.Tag = tag;
        go.Transform.Position = at;
        go.AddComponent<CapsuleCollider>().Radius = 0.3f;
        go.AddComponent<Rigidbody>().IsKinematic = true;
        return go;
    }

    /// <summary>
    /// Listens to all four signals, so an event of the wrong kind also shows up and breaks the
    /// comparison. Subscribe before the first frame, or the entry is missed.
    /// </summary>
    private static List<string> Record(TriggerListener listener)
    {
        var log = new List<string>();
        listener.OnTriggerEnterSignal += (l, c) => log.Add($"enter {c.Name}");
        listener.OnTriggerStaySignal += (l, c) => log.Add($"stay {c.Name}");
        listener.OnTriggerExitSignal += (l, c) => log.Add($"exit {c.Name}");
        listener.OnParticleCollisionSignal += (l, o) => log.Add($"particle {o.Name}");
        return log;
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Worker", true)]
    [InlineData("Untagged", false)]
    [InlineData("player", false)]
    public void only_listed_tags_pass_the_filter(string tag, bool passes)
    {
        using var bare = new BareHost();
        var log = Record(Zone(bare, "Player", "Worker"));
        var walker = Walker(bare, tag, Vector3.Zero);
        bare.Frames(2, Step);
        walker.Transform.Position = new Vector3(10f, 0f, 0f);
        bare.Frames(1, Step);
        var name = walker.Name;
        Assert.Equal(passes ? new[] { $"enter {name}", $"stay {name}", $"exit {name}" } : Array.Empty<string>(), log);
    }

    [Fact]
    public void a_tag_listed_twice_still_raises_one_event_per_contact()
    {
        using var bare = new BareHost();
        var log = Record(Zone(bare, "Player", "Player"));
        Walker(bare, "Player", Vector3.Zero);
        bare.Frames(1, Step);
        Assert.Equal(new[] { "enter Player Walker" }, log);
    }

    [Fact]
    public void an_empty_or_missing_tag_list_filters_everything_out()
    {
        using var bare = new BareHost();
        var empty = Zone(bare);
        var missing = Zone(bare, "Player");
        // Set to null after the zone is built, since Zone itself always makes a list. Both zones
        // lie over the same walker, and neither may raise an event or log an error.
        missing._tags = null!;
        var log = Record(empty);
        log.AddRange(Record(missing));
        Walker(bare, "Player", Vector3.Zero);
        bare.Frames(3, Step);
        Assert.Empty(log);
        Assert.DoesNotContain(bare.Logs, l => l.Level >= Engine.Platform.LogLevel.Error);
    }

    [Fact]
    public void a_stay_is_forwarded_on_every_physics_step_with_the_same_listener_and_collider()
    {
        using var bare = new BareHost();
        var zone = Zone(bare, "Player");
        var walker = Walker(bare, "Player", Vector3.Zero);
        var seen = new List<(TriggerListener, Collider)>();
        zone.OnTriggerStaySignal += (l, c) => seen.Add((l, c));
        bare.Frames(1, Step);
        // The step that finds the contact raises the enter and no stay, so six frames give five
        // stays.
        Assert.Empty(seen);
        bare.Frames(5, Step);
        Assert.Equal(5, seen.Count);
        Assert.All(seen, s =>
        {
            Assert.Same(zone, s.Item1);
            Assert.Same(walker.GetComponent<Collider>(), s.Item2);
        });
        // Three frames of 1/60 s hold two physics steps of 0.02 s: stays follow the physics rate, not the frame rate.
        seen.Clear();
        bare.Frames(3, 1f / 60f);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void events_without_subscribers_are_skipped_and_subscribers_run_in_order_until_removed()
    {
        using var bare = new BareHost();
        var zone = Zone(bare, "Player");
        var order = new List<int>();
        Action<TriggerListener, Collider> first = (_, _) => order.Add(1);
        Action<TriggerListener, Collider> second = (_, _) => order.Add(2);
        zone.OnTriggerEnterSignal += first;
        zone.OnTriggerEnterSignal += second;
        // Removing a handler that was never added must do no harm. It also leaves the exit signal
        // with no subscribers when the walker moves out below.
        zone.OnTriggerExitSignal -= first;
        var walker = Walker(bare, "Player", Vector3.Zero);
        bare.Frames(2, Step);
        Assert.Equal(new[] { 1, 2 }, order);

        zone.OnTriggerEnterSignal -= first;
        walker.Transform.Position = new Vector3(10f, 0f, 0f);
        bare.Frames(1, Step);
        // Coming back in is a new entry, and only the second handler is left to hear it, which
        // adds a single 2.
        walker.Transform.Position = Vector3.Zero;
        bare.Frames(1, Step);
        Assert.Equal(new[] { 1, 2, 2 }, order);
        Assert.DoesNotContain(bare.Logs, l => l.Level >= Engine.Platform.LogLevel.Error);
    }

    [Fact]
    public void the_relay_remembers_nothing_so_an_exit_passes_without_a_passing_entry()
    {
        using var bare = new BareHost();
        var log = Record(Zone(bare, "Player"));
        var walker = Walker(bare, "Untagged", Vector3.Zero);
        bare.Frames(1, Step);
        // The entry was dropped while the walker was untagged. The tag is read afresh for each
        // event, so the stay and exit pass, still under the name given at creation.
        walker.Tag = "Player";
        bare.Frames(1, Step);
        walker.Transform.Position = new Vector3(10f, 0f, 0f);
        bare.Frames(1, Step);
        Assert.Equal(new[] { "stay Untagged Walker", "exit Untagged Walker" }, log);
    }

    [Fact]
    public void a_deactivated_relay_hears_nothing_and_hears_the_entry_again_when_reactivated_in_the_zone()
    {
        using var bare = new BareHost();
        var zone = Zone(bare, "Player");
        var log = Record(zone);
        Walker(bare, "Player", Vector3.Zero);
        bare.Frames(1, Step);
        zone.GameObject.SetActive(false);
        bare.Frames(3, Step);
        // Switching the zone off raises no exit, and the three frames add no stays.
        Assert.Equal(new[] { "enter Player Walker" }, log);
        // The walker has not moved, yet the contact counts as new and is reported as an enter
        // rather than a stay.
        zone.GameObject.SetActive(true);
        bare.Frames(1, Step);
        Assert.Equal(new[] { "enter Player Walker", "enter Player Walker" }, log);
    }

    [Fact]
    public void the_trigger_filter_reads_the_colliders_own_object_not_its_parent()
    {
        using var bare = new BareHost();
        var log = Record(Zone(bare, "Player"));
        var player = bare.World.CreateObject("Player Root");
        player.Tag = "Player";
        player.AddComponent<Rigidbody>().IsKinematic = true;
        // The collider sits on the untagged child while the tag and the body are on the parent, so
        // a filter that looked at the parent would let this contact through.
        var child = bare.World.CreateObject("Feet", player.Transform);
        child.AddComponent<SphereCollider>().Radius = 0.3f;
        bare.Frames(1, Step);
        Assert.Empty(log);
        player.Transform.Position = new Vector3(10f, 0f, 0f);
        bare.Frames(1, Step);
        // The child is tagged while outside, so that moving the parent back, which carries the
        // child along, makes a fresh entry to filter.
        child.Tag = "Player";
        player.Transform.Position = Vector3.Zero;
        bare.Frames(1, Step);
        Assert.Equal(new[] { "enter Feet" }, log);
    }

    [Fact]
    public void a_particle_collision_is_filtered_by_the_tag_of_the_object_the_particles_hit()
    {
        using var bare = new BareHost();
        var spray = bare.World.CreateObject("Spray");
        var listener = spray.AddComponent<TriggerListener>();
        listener._tags = new List<string> { "Shark" };
        var log = Record(listener);
        var shark = bare.World.CreateObject("Shark");
        shark.Tag = "Shark";
        var rock = bare.World.CreateObject("Rock");
        // The collision is reported directly, so no frame is stepped. The first argument is the
        // object that carries the listener and the second the object hit, whose tag decides; the
        // spray's own tag plays no part.
        bare.Host.Physics.ReportParticleCollision(spray, shark);
        bare.Host.Physics.ReportParticleCollision(spray, rock);
        Assert.Equal(new[] { "particle Shark" }, log);
    }
}
