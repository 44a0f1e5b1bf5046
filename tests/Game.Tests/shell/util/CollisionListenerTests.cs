/*
 * Checks which contacts a listener passes on as events, given its list of tags. A static wall
 * carries the listener and logs each event as text, and a moving body whose collider sits on a
 * child object is rolled into it by stepping the physics. For body contacts the tag of the body's
 * root object decides, while particle contacts are reported to the physics directly and judged by
 * the other object's tag.
 */
using System.Numerics;
using DvHelper;
using Engine.Physics;
using Engine.Scenes;

namespace Game.Tests.shell.util;

public class CollisionListenerTests
{
    private const float Step = 0.02f;

    private static (CollisionListener Listener, List<string> Log) Wall(BareHost bare, params string[] tags)
    {
        var go = bare.World.CreateObject("Wall");
        go.Transform.Position = new Vector3(2f, 0f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(1f, 4f, 4f);
        var listener = go.AddComponent<CollisionListener>();
        listener._tags = tags.ToList();
        var log = new List<string>();
        // The names logged are those of the colliding body's object, so a contact through the
        // child reads "Roller" and not "Ball".
        listener.OnCollisionEnterSignal += (l, c) => log.Add($"enter {c.Transform.Name}");
        listener.OnCollisionStaySignal += (l, c) => log.Add($"stay {c.Transform.Name}");
        listener.OnCollisionExitSignal += (l, c) => log.Add($"exit {c.Transform.Name}");
        listener.OnParticleCollisionSignal += (l, o) => log.Add($"particle {o.Name}");
        return (listener, log);
    }

    /// <summary>A body tagged on its root with its ball on an untagged child, walking into the wall.</summary>
    private static GameObject Roller(BareHost bare, string rootTag)
    {
        var root = bare.World.CreateObject("Roller");
        root.Tag = rootTag;
        var body = root.AddComponent<Rigidbody>();
        // The wall's near face is at x = 1.5 and the ball's front at 0.5. At 5 units a second the
        // gap of 1 closes in about 0.2 s, or 10 of the 20 frames the tests run.
        body.Velocity = new Vector3(5f, 0f, 0f);
        var ball = bare.World.CreateObject("Ball", root.Transform);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        return root;
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Untagged", false)]
    public void a_body_that_walks_into_the_wall_is_filtered_by_the_tag_of_its_own_object(string rootTag, bool passes)
    {
        using var bare = new BareHost();
        // The matching tag is second in the list, so a check of the first entry alone would fail.
        var (_, log) = Wall(bare, "Enemy", "Player");
        var roller = Roller(bare, rootTag);
        bare.Frames(20, Step);
        if (!passes)
        {
            Assert.Empty(log);
            return;
        }
        Assert.Equal("enter Roller", log[0]);
        Assert.Equal("stay Roller", log[^1]);
        Assert.DoesNotContain(log.Skip(1), e => e.StartsWith("enter", StringComparison.Ordinal));
        log.Clear();
        roller.GetComponent<Rigidbody>()!.Velocity = new Vector3(-5f, 0f, 0f);
        bare.Frames(2, Step);
        // The log was cleared while the bodies touched, so this also shows that no stay event
        // follows once they part.
        Assert.Equal(new[] { "exit Roller" }, log);
    }

    [Fact]
    public void a_tag_listed_twice_raises_one_event_and_an_empty_list_none()
    {
        using var bare = new BareHost();
        var (_, twice) = Wall(bare, "Player", "Player");
        var (emptyListener, empty) = Wall(bare);
        // The shift in depth still leaves this wall across the ball's path, so its empty log comes
        // from the empty tag list and not from a missed contact.
        emptyListener.Transform.Position = new Vector3(2f, 0f, 0.5f);
        Roller(bare, "Player");
        bare.Frames(20, Step);
        Assert.Single(twice, e => e.StartsWith("enter", StringComparison.Ordinal));
        Assert.Empty(empty);
    }

    [Fact]
    public void a_particle_collision_is_filtered_by_the_tag_of_the_other_object()
    {
        using var bare = new BareHost();
        var (listener, log) = Wall(bare, "Player");
        var player = bare.World.CreateObject("Player");
        player.Tag = "Player";
        var other = bare.World.CreateObject("Crate");
        bare.Host.Physics.ReportParticleCollision(player, listener.GameObject);
        // The crate was given no tag, so its report must be dropped.
        bare.Host.Physics.ReportParticleCollision(other, listener.GameObject);
        Assert.Equal(new[] { "particle Player" }, log);
    }
}
