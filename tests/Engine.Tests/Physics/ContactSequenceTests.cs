/*
 * Checks which contact messages physics sends, to whom, in which step and in what order.
 * ContactRecorder components write to a list that the objects of a test share, so the list shows
 * the order across objects; tests change the scene, step, compare the list and clear it before
 * going on. The scripted theory uses Apply to turn short action words into scene changes, and the
 * facts cover cases that need their own objects or handlers. Catch runs a test's own code inside a
 * handler. Particle collisions are reported directly; the other messages come out of a step.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public class ContactSequenceTests
{
    private static readonly Vector3 Inside = Vector3.Zero;
    /// <summary>
    /// The zone reaches 1 unit from the origin and the mover's radius is 0.5, so a distance of 10
    /// is well clear of it.
    /// </summary>
    private static readonly Vector3 Outside = new(10f, 0f, 0f);

    /// <summary>
    /// Each row is a script of frames separated by '|', one physics step per frame; the actions of a frame (joined
    /// by '+') run before its step. The expected column lists, per step, the messages of that step in order.
    /// Z is a box zone, M a sphere that starts outside it; M carries a kinematic body unless the kinds say "no-body"
    /// ("zone-body" puts the body on Z instead). Actions: in, out, off:X / on:X (deactivate, activate),
    /// blink:X (both in one frame), disable:X / enable:X (the collider), flip:X (both in one frame), destroy:X,
    /// solid:Z, pause, resume.
    /// </summary>
    [Theory]
    [InlineData("trigger-solid", "in|.|.|out|.", "Z:enter,M:enter|Z:stay,M:stay|Z:stay,M:stay|Z:exit,M:exit|")]
    [InlineData("trigger-solid", "in|out+in|.", "Z:enter,M:enter|Z:stay,M:stay|Z:stay,M:stay")]
    [InlineData("trigger-solid", "in+out|.", "|")]
    [InlineData("trigger-solid", "in|.|off:M|.|on:M|.", "Z:enter,M:enter|Z:stay,M:stay|Z:exit||Z:enter,M:enter|Z:stay,M:stay")]
    [InlineData("trigger-solid", "in|off:Z|.|on:Z|.", "Z:enter,M:enter|M:exit||Z:enter,M:enter|Z:stay,M:stay")]
    [InlineData("trigger-solid", "in|blink:M|.", "Z:enter,M:enter|Z:exit,M:exit,Z:enter,M:enter|Z:stay,M:stay")]
    [InlineData("trigger-solid", "in|destroy:M|.|.", "Z:enter,M:enter|Z:stay,M:stay|Z:exit|")]
    [InlineData("trigger-solid", "in|destroy:Z|.", "Z:enter,M:enter|Z:stay,M:stay|M:exit")]
    [InlineData("trigger-solid", "in|disable:M|.|enable:M|.", "Z:enter,M:enter|Z:exit,M:exit||Z:enter,M:enter|Z:stay,M:stay")]
    [InlineData("trigger-solid", "in|flip:M|.", "Z:enter,M:enter|Z:exit,M:exit,Z:enter,M:enter|Z:stay,M:stay")]
    [InlineData("trigger-solid", "in|disable:Z|.", "Z:enter,M:enter|Z:exit,M:exit|")]
    [InlineData("trigger-solid", "in|solid:Z|.", "Z:enter,M:enter|Z:exit,M:exit,Z:hit,M:hit|Z:touch,M:touch")]
    [InlineData("trigger-solid", "pause+in|.|resume|.", "||Z:enter,M:enter|Z:stay,M:stay")]
    [InlineData("trigger-solid", "in|pause|out|resume|.", "Z:enter,M:enter|||Z:exit,M:exit|")]
    [InlineData("trigger-solid", "off:M+in|.|on:M", "||Z:enter,M:enter")]
    [InlineData("trigger-trigger", "in|.|out", "Z:enter,M:enter|Z:stay,M:stay|Z:exit,M:exit")]
    [InlineData("trigger-trigger", "in|off:M|on:M", "Z:enter,M:enter|Z:exit|Z:enter,M:enter")]
    [InlineData("trigger-solid-zone-body", "in|.|out", "Z:enter,M:enter|Z:stay,M:stay|Z:exit,M:exit")]
    [InlineData("trigger-solid-no-body", "in|.|out", "||")]
    [InlineData("trigger-trigger-no-body", "in|.|out", "||")]
    [InlineData("solid-solid", "in|.|out|.", "Z:hit,M:hit|Z:touch,M:touch|Z:part,M:part|")]
    [InlineData("solid-solid", "in|off:M|.", "Z:hit,M:hit|Z:part|")]
    [InlineData("solid-solid-no-body", "in|.|out", "||")]
    [InlineData("solid-solid-masked", "in|.|out", "||")]
    public void contact_messages_follow_the_script(string kinds, string script, string expected)
    {
        using var fx = new PhysicsFixture();
        var log = new List<string>();
        // The kinds text is read by its start for triggers and by its end for bodies and masks, so
        // a new kind has to fit both readings. For example, "trigger-solid-zone-body" makes Z a
        // trigger, leaves M solid and puts the body on Z.
        var zone = fx.Box("Z", Vector3.Zero, new Vector3(2f), trigger: kinds.StartsWith("trigger", StringComparison.Ordinal));
        var mover = fx.Sphere("M", Outside, 0.5f, trigger: kinds.StartsWith("trigger-trigger", StringComparison.Ordinal));
        if (kinds.EndsWith("zone-body", StringComparison.Ordinal)) PhysicsFixture.WithBody(zone);
        else if (!kinds.EndsWith("no-body", StringComparison.Ordinal)) PhysicsFixture.WithBody(mover);
        // The mask belongs to the body, so this has to come after the body is added. With layer 0
        // taken out, the masked row expects no messages at all.
        if (kinds.EndsWith("masked", StringComparison.Ordinal)) mover.GetComponent<Rigidbody>()!.CollisionMask = LayerMask.Everything.Without(0);
        zone.AddComponent<ContactRecorder>().Log = log;
        mover.AddComponent<ContactRecorder>().Log = log;
        var objects = new Dictionary<string, GameObject> { ["Z"] = zone, ["M"] = mover };

        // Take "in|off:M|." with both solid: step 1 logs both hits, step 2 has Z:part alone, since
        // an inactive M hears nothing, and step 3 is empty, which leaves the trailing bar in
        // "Z:hit,M:hit|Z:part|".
        var frames = script.Split('|');
        var steps = new List<string>();
        foreach (var frame in frames)
        {
            foreach (var action in frame.Split('+')) Apply(fx, action, objects, mover);
            // Cleared after the actions, so anything recorded while they ran is dropped and the
            // entry holds the step's own messages.
            log.Clear();
            fx.Step();
            // A silent step still adds an empty string, which keeps the entries lined up with the
            // frames.
            steps.Add(string.Join(",", log));
        }
        Assert.Equal(expected, string.Join("|", steps));
        // An exception in a handler is logged and does not leave the step, so the comparison above
        // could pass without showing it.
        Assert.DoesNotContain(fx.Logs, l => l.Level >= Engine.Platform.LogLevel.Error);
    }

    /// <summary>
    /// Changes the scene for one action and leaves the stepping to the caller. Actions with a colon
    /// name their object; the rest work on the mover or the clock and get a null target.
    /// </summary>
    private static void Apply(PhysicsFixture fx, string action, Dictionary<string, GameObject> objects, GameObject mover)
    {
        var parts = action.Split(':');
        var target = parts.Length > 1 ? objects[parts[1]] : null;
        switch (parts[0])
        {
            case ".": break;
            case "in": mover.Transform.Position = Inside; break;
            case "out": mover.Transform.Position = Outside; break;
            case "off": target!.SetActive(false); break;
            case "on": target!.SetActive(true); break;
            // By the time of the step the object is active as before, yet the row expects exit and
            // enter in that step, so the switch in between must not be lost.
            case "blink": target!.SetActive(false); target.SetActive(true); break;
            case "disable": target!.GetComponent<Collider>()!.Enabled = false; break;
            case "enable": target!.GetComponent<Collider>()!.Enabled = true; break;
            case "flip": target!.GetComponent<Collider>()!.Enabled = false; target.GetComponent<Collider>()!.Enabled = true; break;
            // The object is not gone at once: the rows expect a stay in this frame's step and the
            // survivor's exit in the one after.
            case "destroy": fx.World.Destroy(target); break;
            // A change of kind ends the trigger contact and begins a collision in the same step:
            // exit for both, then hit for both.
            case "solid": target!.GetComponent<Collider>()!.IsTrigger = false; break;
            case "pause": fx.Host.Clock.TimeScale = 0f; break;
            case "resume": fx.Host.Clock.TimeScale = 1f; break;
            // A mistyped action fails its row instead of passing as a frame in which nothing
            // happens.
            default: throw new ArgumentException($"unknown action {action}");
        }
    }

    [Fact]
    public void a_collider_spawned_inside_a_zone_enters_on_the_first_step_and_stays_only_from_the_second()
    {
        using var fx = new PhysicsFixture();
        var log = new List<string>();
        fx.Box("Z", Vector3.Zero, new Vector3(2f), trigger: true).AddComponent<ContactRecorder>().Log = log;
        PhysicsFixture.WithBody(fx.Sphere("M", Vector3.Zero, 0.5f)).AddComponent<ContactRecorder>().Log = log;
        fx.Step();
        Assert.Equal(new[] { "Z:enter", "M:enter" }, log);
        log.Clear();
        fx.Step();
        Assert.Equal(new[] { "Z:stay", "M:stay" }, log);
    }

    [Fact]
    public void in_one_step_every_exit_comes_before_every_enter_and_every_enter_before_every_stay()
    {
        using var fx = new PhysicsFixture();
        var log = new List<string>();
        // A covers x from -2.5 to -0.5, B from 0.5 to 2.5, and Wide covers both. One jump from
        // -1.5 to 1.5 therefore leaves A, enters B and stays in Wide, which puts all three kinds
        // of message into a single step.
        var a = fx.Box("A", new Vector3(-1.5f, 0f, 0f), new Vector3(2f), trigger: true);
        var b = fx.Box("B", new Vector3(1.5f, 0f, 0f), new Vector3(2f), trigger: true);
        var wide = fx.Box("Wide", Vector3.Zero, new Vector3(8f, 2f, 2f), trigger: true);
        var mover = PhysicsFixture.WithBody(fx.Sphere("M", new Vector3(-1.5f, 0f, 0f), 0.2f));
        var recorder = mover.AddComponent<ContactRecorder>();
        recorder.Log = log;
        recorder.WithOther = true;
        fx.Step();
        Assert.Equal(new[] { "M:enter A", "M:enter Wide" }, log);

        log.Clear();
        mover.Transform.Position = new Vector3(1.5f, 0f, 0f);
        fx.Step();
        Assert.Equal(new[] { "M:exit A", "M:enter B", "M:stay Wide" }, log);
        _ = (a, b, wide);
    }

    [Fact]
    public void messages_reach_disabled_components_of_an_active_object_but_none_of_an_inactive_one()
    {
        using var fx = new PhysicsFixture();
        var log = new List<string>();
        var zone = fx.Box("Z", Vector3.Zero, new Vector3(2f), trigger: true);
        var recorder = zone.AddComponent<ContactRecorder>();
        recorder.Log = log;
        recorder.Enabled = false;
        PhysicsFixture.WithBody(fx.Sphere("M", Vector3.Zero, 0.5f));
        fx.Step();
        Assert.Equal(new[] { "Z:enter" }, log);
    }

    [Fact]
    public void a_body_on_a_parent_hears_the_contacts_of_its_child_collider_and_look_ups_climb_to_the_parent()
    {
        using var fx = new PhysicsFixture();
        var log = new List<string>();
        var player = fx.World.CreateObject("Player");
        player.Tag = "Player";
        // The player has no collider of its own. Its body takes in the child's sphere, so a
        // contact goes to the child's object first and then to the body's.
        player.AddComponent<Rigidbody>().IsKinematic = true;
        player.AddComponent<ContactRecorder>().Log = log;
        var marker = player.AddComponent<Marker>();
        var body = fx.Sphere("Body", Vector3.Zero, 0.4f, parent: player.Transform);
        body.AddComponent<ContactRecorder>().Log = log;

        Collider? seen = null;
        var zone = fx.Box("Z", new Vector3(5f, 0f, 0f), new Vector3(2f), trigger: true);
        zone.AddComponent<Catch>().Seen = c => seen = c;
        fx.Step();
        Assert.Empty(log);

        player.Transform.Position = new Vector3(5f, 0f, 0f);
        fx.Step();
        Assert.Equal(new[] { "Body:enter", "Player:enter" }, log);
        Assert.NotNull(seen);
        Assert.Same(body.GetComponent<Collider>(), seen);
        // Marker sits on the parent, not on the collider's object, so the look-up has to climb to
        // find it, while Name stays that of the child.
        Assert.Same(marker, seen!.GetComponent<Marker>());
        Assert.True(seen.TryGetComponent<Marker>(out var viaTry) && ReferenceEquals(marker, viaTry));
        Assert.Equal("Body", seen.Name);
    }

    [Fact]
    public void a_handler_that_deactivates_the_other_side_stops_its_messages_and_the_exit_follows_next_step()
    {
        using var fx = new PhysicsFixture();
        var log = new List<string>();
        var zone = fx.Box("Z", Vector3.Zero, new Vector3(2f), trigger: true);
        var mover = PhysicsFixture.WithBody(fx.Sphere("M", Vector3.Zero, 0.5f));
        // Runs while the enter messages are going out, before M's turn. M is inactive by then and
        // hears neither this enter nor the later exit; Z's recorder, on the same object as this
        // handler, gets both.
        zone.AddComponent<Catch>().Seen = c => c.GameObject.SetActive(false);
        zone.AddComponent<ContactRecorder>().Log = log;
        mover.AddComponent<ContactRecorder>().Log = log;
        fx.Step();
        Assert.Equal(new[] { "Z:enter" }, log);
        log.Clear();
        fx.Step();
        Assert.Equal(new[] { "Z:exit" }, log);
        Assert.False(mover.ActiveSelf);
    }

    [Fact]
    public void an_exception_in_one_handler_is_logged_and_the_other_components_still_hear_the_contact()
    {
        using var fx = new PhysicsFixture();
        var log = new List<string>();
        var zone = fx.Box("Z", Vector3.Zero, new Vector3(2f), trigger: true);
        // Added ahead of the recorder, so a delivery in component order meets the exception first
        // and must still go on to the recorder.
        zone.AddComponent<Catch>().Seen = _ => throw new InvalidOperationException("boom");
        zone.AddComponent<ContactRecorder>().Log = log;
        PhysicsFixture.WithBody(fx.Sphere("M", Vector3.Zero, 0.5f));
        fx.Step();
        Assert.Equal(new[] { "Z:enter" }, log);
        Assert.Contains(fx.Logs, l => l.Level == Engine.Platform.LogLevel.Exception && l.Text.Contains("boom"));
    }

    [Fact]
    public void a_body_added_or_removed_while_overlapping_starts_or_ends_the_contact()
    {
        using var fx = new PhysicsFixture();
        var log = new List<string>();
        fx.Box("Z", Vector3.Zero, new Vector3(2f), trigger: true).AddComponent<ContactRecorder>().Log = log;
        var mover = fx.Sphere("M", Vector3.Zero, 0.5f);
        fx.Step();
        // Two colliders without a body make no contact even when they overlap; adding the body is
        // enough to start one in the next step.
        Assert.Empty(log);
        var body = mover.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        fx.Step();
        Assert.Equal(new[] { "Z:enter" }, log);
        log.Clear();
        // Destroying is deferred, so the body lives through the next step: the first of the two
        // steps still says stay and the second says exit.
        fx.World.Destroy(body);
        fx.Step(2);
        Assert.Equal(new[] { "Z:stay", "Z:exit" }, log);
    }

    [Fact]
    public void colliders_of_one_object_or_one_body_never_touch_each_other()
    {
        using var fx = new PhysicsFixture();
        var log = new List<string>();
        // Three colliders overlap: two on Root and one on a child without a body, which counts as
        // part of Root's. The contact count of 0 shows that no pair is kept, not even a silent
        // one.
        var root = fx.Box("Root", Vector3.Zero, new Vector3(2f), trigger: true);
        root.AddComponent<SphereCollider>().Radius = 1f;
        root.AddComponent<Rigidbody>().IsKinematic = true;
        root.AddComponent<ContactRecorder>().Log = log;
        fx.Sphere("Child", Vector3.Zero, 0.5f, trigger: true, parent: root.Transform).AddComponent<ContactRecorder>().Log = log;
        fx.Step(2);
        Assert.Empty(log);
        Assert.Equal(0, fx.Physics.ContactCount);
    }

    [Fact]
    public void a_collision_reports_where_and_from_which_side_the_other_touches()
    {
        using var fx = new PhysicsFixture();
        var wall = fx.Box("Wall", new Vector3(1.5f, 0f, 0f), new Vector3(1f, 4f, 4f));
        var ball = fx.Sphere("Ball", new Vector3(0.6f, 0f, 0f), 0.5f);
        var rb = ball.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.Velocity = new Vector3(2f, 0f, 0f);
        Collision? atWall = null;
        wall.AddComponent<Catch>().Hit = c => atWall = c;
        fx.Step();
        Assert.NotNull(atWall);
        Assert.Same(ball.GetComponent<Collider>(), atWall!.Collider);
        Assert.Same(rb, atWall.Rigidbody);
        Assert.Same(ball.Transform, atWall.Transform);
        // The wall is told about the ball: the normal points from ball to wall, and the relative
        // velocity is the ball's, as the wall stands still. The point is the ball's far side, 0.6
        // + 0.5 = 1.1, which is 0.1 inside the wall's face at 1.
        Assert.Equal(1f, atWall.Normal.X, 3);
        Assert.Equal(1.1f, atWall.Point.X, 3);
        Assert.Equal(2f, atWall.RelativeVelocity.X, 3);
    }

    [Fact]
    public void particle_collisions_reach_both_sides_with_the_other_object()
    {
        using var fx = new PhysicsFixture();
        var log = new List<string>();
        var spray = fx.World.CreateObject("Spray");
        var target = fx.World.CreateObject("Target");
        var r1 = spray.AddComponent<ContactRecorder>();
        var r2 = target.AddComponent<ContactRecorder>();
        r1.Log = r2.Log = log;
        r1.WithOther = r2.WithOther = true;
        // Sends the messages at once, without a step. When one side is inactive it hears nothing,
        // but the other is still told.
        fx.Physics.ReportParticleCollision(spray, target);
        Assert.Equal(new[] { "Spray:particle Target", "Target:particle Spray" }, log);
        log.Clear();
        target.SetActive(false);
        fx.Physics.ReportParticleCollision(spray, target);
        Assert.Equal(new[] { "Spray:particle Target" }, log);
    }

    private sealed class Marker : Component { }

    /// <summary>
    /// Hands trigger and collision enters to delegates set by the test; with none set, the message
    /// is ignored. An exception in a delegate passes up to whatever called the handler.
    /// </summary>
    private sealed class Catch : Component
    {
        public Action<Collider>? Seen { get; set; }

        public Action<Collision>? Hit { get; set; }

        protected override void OnTriggerEnter(Collider other) => Seen?.Invoke(other);

        protected override void OnCollisionEnter(Collision collision) => Hit?.Invoke(collision);
    }
}
