/*
 * Moves a character capsule, and in one test plain rigidbodies, against walls, a post, triggers
 * and floor edges, and checks where they end up and which flags they report. Tests build their
 * scene in a fresh PhysicsFixture, usually from Tile and Player, then either set Velocity and
 * step, or call Move for one displacement without a step. A step lasts 0.02 seconds, so a speed of
 * 5 covers 0.1 a step. Ground and walls sit on separate layers: Player puts the ground in
 * WalkableMask and keeps it out of CollisionMask.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public class CharacterBodyTests
{
    /// <summary>
    /// The two layers must differ, since Player takes the ground out of the collision mask; on the
    /// same number the walls would no longer block.
    /// </summary>
    private const int Ground = 8;
    private const int Blockers = 9;
    private const float Radius = 0.4f;

    /// <summary>A raft of 6-unit tiles with their tops at y = 0, on the ground layer.</summary>
    private static GameObject Tile(PhysicsFixture fx, int x, int z) =>
        fx.Box($"Tile {x},{z}", new Vector3(x * 6f, -0.15f, z * 6f), new Vector3(6f, 0.3f, 6f), layer: Ground);

    /// <summary>
    /// The capsule stands on its origin: a height of 1.8 centred at 0.9 puts its foot at y = 0, so
    /// the transform's position is the spot on the floor. Tests may still change the masks after
    /// this returns.
    /// </summary>
    private static CharacterBody Player(PhysicsFixture fx, Vector3 at, bool keepOnWalkable = true)
    {
        var go = fx.World.CreateObject("Player");
        go.Tag = "Player";
        go.Transform.Position = at;
        var body = go.AddComponent<CharacterBody>();
        body.CollisionMask = LayerMask.Everything.Without(Ground);
        body.WalkableMask = LayerMask.FromLayer(Ground);
        body.KeepOnWalkable = keepOnWalkable;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = Radius;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        return body;
    }

    [Fact]
    public void walking_into_a_wall_stops_the_body_at_its_face_and_reports_it_blocked()
    {
        using var fx = new PhysicsFixture();
        Tile(fx, 0, 0);
        fx.Box("Wall", new Vector3(2f, 1f, 0f), new Vector3(1f, 3f, 10f), layer: Blockers);
        var body = Player(fx, Vector3.Zero);
        body.Velocity = new Vector3(5f, 0f, 0f);
        fx.Step(10);
        // Ten steps of 0.1 reach 1.0, just short of the stop at 1.5 - 0.4 = 1.1; without the wall
        // the next twenty would go on to 3.
        Assert.Equal(1f, body.Transform.Position.X, 3);
        fx.Step(20);
        Assert.Equal(1.5f - Radius, body.Transform.Position.X, 2);
        Assert.True(body.IsBlocked);
        Assert.True(body.IsGrounded);
        Assert.Equal(0f, body.Transform.Position.Y, 4);
        // The wall holds back the movement but leaves Velocity as it was set, so a blocked body
        // keeps pushing until the caller changes it.
        Assert.Equal(new Vector3(5f, 0f, 0f), body.Velocity);
    }

    [Fact]
    public void walking_into_a_wall_at_an_angle_slides_along_it()
    {
        using var fx = new PhysicsFixture();
        Tile(fx, 0, 0);
        // The second tile carries the floor on to z = 9, since the slide ends at z = 3, right on
        // the edge of the first.
        Tile(fx, 0, 1);
        fx.Box("Wall", new Vector3(2f, 1f, 3f), new Vector3(1f, 3f, 12f), layer: Blockers);
        var body = Player(fx, Vector3.Zero);
        body.Velocity = new Vector3(3f, 0f, 3f);
        fx.Step(50);
        var p = body.Transform.Position;
        Assert.Equal(1.5f - Radius, p.X, 2);
        Assert.Equal(3f, p.Z, 2);
    }

    [Fact]
    public void a_turned_wall_and_a_round_post_deflect_the_body_around_them()
    {
        using var fx = new PhysicsFixture();
        Tile(fx, 0, 0);
        var wall = fx.Box("Turned Wall", new Vector3(2f, 1f, 0f), new Vector3(0.5f, 3f, 10f), layer: Blockers);
        wall.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
        var body = Player(fx, new Vector3(-1f, 0f, -1f));
        body.Velocity = new Vector3(2f, 0f, 0f);
        fx.Step(50);
        // The wall runs along (1, 0, 1) through (2, 0, 0): the body keeps half its speed along it, and the wall's
        // half thickness plus its radius away from its middle.
        var p = body.Transform.Position;
        // Contact comes after 1.08 units, or 0.54 seconds. In the remaining 0.46 seconds the body
        // slides, gaining 1 unit a second on x and on z, so z goes from -1 to -0.54.
        Assert.Equal(-0.54f, p.Z, 2);
        float fromMiddle = (2f + p.Z - p.X) * MathF.Sqrt(0.5f);
        Assert.Equal(0.25f + Radius, fromMiddle, 2);

        using var fx2 = new PhysicsFixture();
        Tile(fx2, 0, 0);
        fx2.Capsule("Post", new Vector3(1.5f, 0.9f, 0f), 0.3f, 2f, layer: Blockers);
        // Starting 0.1 off the post's centre line gives the push a sideways part to slide by. The
        // two touch at 0.3 + 0.4 = 0.7 between centres, so x beyond 2.2 is past the post.
        var walker = Player(fx2, new Vector3(-1f, 0f, 0.1f));
        walker.Velocity = new Vector3(2f, 0f, 0f);
        fx2.Step(150);
        Assert.True(walker.Transform.Position.X > 2.3f, $"walked around the post to {walker.Transform.Position}");
    }

    [Fact]
    public void the_body_stops_at_the_edge_of_walkable_ground_and_slides_along_it()
    {
        using var fx = new PhysicsFixture();
        Tile(fx, 0, 0);
        var body = Player(fx, Vector3.Zero);
        body.Velocity = new Vector3(4f, 0f, 0f);
        fx.Step(60);
        // The edge at x = 3 holds the capsule's centre, not its rim, so part of the capsule hangs
        // over it when no margin is set.
        Assert.InRange(body.Transform.Position.X, 2.9f, 3f);
        Assert.True(body.IsBlocked);
        Assert.True(body.IsGrounded);

        body.Velocity = new Vector3(4f, 0f, 1f);
        fx.Step(25);
        var p = body.Transform.Position;
        Assert.InRange(p.X, 2.9f, 3f);
        Assert.Equal(0.5f, p.Z, 3);

        body.Velocity = new Vector3(-4f, 0f, 0f);
        fx.Step(10);
        Assert.True(body.Transform.Position.X < 2.3f);
        Assert.False(body.IsBlocked);
    }

    [Fact]
    public void a_margin_keeps_the_body_that_far_inside_the_edge()
    {
        using var fx = new PhysicsFixture();
        Tile(fx, 0, 0);
        var body = Player(fx, Vector3.Zero);
        // With the margin equal to the radius the whole capsule stays over the tile: the edge at
        // -3 becomes a stop at -2.6.
        body.WalkableMargin = Radius;
        body.Velocity = new Vector3(0f, 0f, -4f);
        fx.Step(60);
        Assert.InRange(body.Transform.Position.Z, -3f + Radius, -3f + Radius + 0.1f);
    }

    [Fact]
    public void a_tile_whose_floor_is_switched_off_stops_the_body_until_it_is_switched_on()
    {
        using var fx = new PhysicsFixture();
        Tile(fx, 0, 0);
        var locked = Tile(fx, 1, 0);
        var floor = locked.GetComponent<Collider>()!;
        floor.Enabled = false;
        var body = Player(fx, Vector3.Zero);
        body.Velocity = new Vector3(4f, 0f, 0f);
        fx.Step(60);
        Assert.InRange(body.Transform.Position.X, 2.9f, 3f);

        // Velocity is still 4, so half a second carries the body 2 units on from the edge, to
        // about 4.9.
        floor.Enabled = true;
        fx.Step(25);
        Assert.True(body.Transform.Position.X > 4.5f);
    }

    [Fact]
    public void a_body_already_off_walkable_ground_may_move_back_onto_it()
    {
        using var fx = new PhysicsFixture();
        Tile(fx, 0, 0);
        var body = Player(fx, new Vector3(5f, 0f, 0f));
        Assert.False(body.IsWalkable(body.Transform.Position));
        // The end point, 3.5, is off the tile as well. A body that starts off walkable ground is
        // not held by the edge rule, or it could not come back in moves shorter than the gap.
        body.Move(new Vector3(-1.5f, 0f, 0f));
        Assert.Equal(3.5f, body.Transform.Position.X, 3);
        Assert.False(body.IsGrounded);
        body.Move(new Vector3(-1f, 0f, 0f));
        Assert.Equal(2.5f, body.Transform.Position.X, 3);
        Assert.True(body.IsGrounded);
    }

    [Fact]
    public void without_keeping_to_walkable_ground_the_body_walks_off_the_edge()
    {
        using var fx = new PhysicsFixture();
        Tile(fx, 0, 0);
        var body = Player(fx, Vector3.Zero, keepOnWalkable: false);
        body.Velocity = new Vector3(5f, 0f, 0f);
        fx.Step(50);
        Assert.Equal(5f, body.Transform.Position.X, 2);
        Assert.False(body.IsGrounded);
        Assert.False(body.IsBlocked);
    }

    [Fact]
    public void a_kinematic_body_ignores_its_velocity_but_still_moves_when_told()
    {
        using var fx = new PhysicsFixture();
        Tile(fx, 0, 0);
        fx.Box("Wall", new Vector3(2f, 1f, 0f), new Vector3(1f, 3f, 10f), layer: Blockers);
        var body = Player(fx, Vector3.Zero);
        body.IsKinematic = true;
        body.Velocity = new Vector3(5f, 0f, 0f);
        fx.Step(20);
        Assert.Equal(Vector3.Zero, body.Transform.Position);

        // IsKinematic shuts off the movement by Velocity, while Move still stops at walls and
        // returns which side was hit.
        var flags = body.Move(new Vector3(3f, 0f, 0f));
        Assert.Equal(CollisionFlags.Sides, flags);
        Assert.Equal(1.5f - Radius, body.Transform.Position.X, 2);

        body.IsKinematic = false;
        body.Velocity = new Vector3(-5f, 0f, 0f);
        fx.Step(2);
        Assert.True(body.Transform.Position.X < 1f);
    }

    [Fact]
    public void at_time_scale_zero_a_body_does_not_move()
    {
        using var fx = new PhysicsFixture();
        Tile(fx, 0, 0);
        var body = Player(fx, Vector3.Zero);
        body.Velocity = new Vector3(1f, 0f, 0f);
        fx.Host.Clock.TimeScale = 0f;
        fx.Step(30);
        Assert.Equal(Vector3.Zero, body.Transform.Position);
        fx.Host.Clock.TimeScale = 1f;
        fx.Step(50);
        Assert.Equal(1f, body.Transform.Position.X, 3);
    }

    [Fact]
    public void walls_outside_the_collision_mask_and_triggers_do_not_block()
    {
        using var fx = new PhysicsFixture();
        Tile(fx, 0, 0);
        fx.Box("Zone", new Vector3(1f, 1f, 0f), new Vector3(1f, 3f, 10f), trigger: true);
        fx.Box("Ghost Wall", new Vector3(2f, 1f, 0f), new Vector3(0.5f, 3f, 10f), layer: 12);
        var body = Player(fx, Vector3.Zero);
        body.CollisionMask = LayerMask.FromLayer(Blockers);
        // The ghost wall's far face is at 2.25 and the tile ends at 3, so 2.8 is clear of the wall
        // without meeting the edge rule.
        body.Move(new Vector3(2.8f, 0f, 0f));
        Assert.Equal(2.8f, body.Transform.Position.X, 4);
    }

    [Fact]
    public void a_body_with_its_floor_in_the_collision_mask_crosses_tile_seams_without_catching()
    {
        using var fx = new PhysicsFixture();
        for (int x = 0; x < 3; x++) Tile(fx, x, 0);
        var body = Player(fx, Vector3.Zero);
        // Puts the ground layer back into the mask that Player built, so the floor is also
        // something to collide with while the body crosses the seam at x = 3.
        body.CollisionMask = LayerMask.Everything;
        body.Velocity = new Vector3(4f, 0f, 0f);
        fx.Step(100);
        Assert.Equal(8f, body.Transform.Position.X, 2);
        Assert.InRange(body.Transform.Position.Y, 0f, 0.01f);
    }

    [Fact]
    public void a_body_placed_deep_inside_a_solid_is_pushed_out_through_the_nearest_face()
    {
        using var fx = new PhysicsFixture();
        Tile(fx, 0, 0);
        fx.Box("Crate", new Vector3(0.8f, 1f, 0f), new Vector3(1.2f, 2f, 3f), layer: Blockers);
        var body = Player(fx, new Vector3(0.3f, 0f, 0f));
        // A move of zero still resolves overlaps. The crate's near face is at 0.2, just 0.1 from
        // the body's centre, so the way out is towards -x, to one radius clear of that face.
        body.Move(Vector3.Zero);
        Assert.Equal(0.2f - Radius, body.Transform.Position.X, 2);
        Assert.True(body.IsBlocked);
    }

    [Fact]
    public void a_plain_rigidbody_moves_by_its_velocity_and_is_blocked_by_its_round_shape_only()
    {
        using var fx = new PhysicsFixture();
        fx.Box("Wall", new Vector3(3f, 0f, 0f), new Vector3(1f, 4f, 4f));
        var ball = fx.Sphere("Ball", Vector3.Zero, 0.5f);
        ball.AddComponent<Rigidbody>().Velocity = new Vector3(5f, 0f, 0f);
        // The crate goes through the wall although its path lies within the wall's z range, as its
        // box does not stop it on the way. The ball stops at 2.5 - 0.5 = 2.
        var crate = fx.Box("Crate", new Vector3(0f, 0f, 1.5f), new Vector3(1f));
        crate.AddComponent<Rigidbody>().Velocity = new Vector3(5f, 0f, 0f);
        fx.Step(50);
        Assert.Equal(2f, ball.Transform.Position.X, 2);
        Assert.Equal(5f, crate.Transform.Position.X, 2);
    }

    [Fact]
    public void the_probe_ahead_finds_ground_on_a_tile_and_none_past_the_edge_or_over_a_locked_tile()
    {
        using var fx = new PhysicsFixture();
        Tile(fx, 0, 0);
        Tile(fx, 1, 0).GetComponent<Collider>()!.Enabled = false;
        var body = Player(fx, new Vector3(2f, 0f, 0f));
        // Looks down from 1 above a point ahead of the body, over 2 units, so it reaches 1 below
        // the floor. From x = 2, half a unit ahead is still on the first tile; 1.5 ahead is over
        // the tile whose collider is off.
        bool GroundAhead(Vector3 direction, float distance) =>
            fx.Physics.Raycast(body.Transform.Position + Vector3.UnitY + Vector3.Normalize(direction) * distance, -Vector3.UnitY, 2f, LayerMask.FromLayer(Ground));
        Assert.True(GroundAhead(Vector3.UnitX, 0.5f));
        Assert.False(GroundAhead(Vector3.UnitX, 1.5f));
        Assert.True(GroundAhead(-Vector3.UnitX, 1.5f));
        Assert.False(GroundAhead(Vector3.UnitZ, 1.5f) && GroundAhead(Vector3.UnitZ, 3.5f));
    }

    [Fact]
    public void a_body_resting_against_a_wall_keeps_touching_it_every_step()
    {
        using var fx = new PhysicsFixture();
        Tile(fx, 0, 0);
        var wall = fx.Box("Wall", new Vector3(2f, 1f, 0f), new Vector3(1f, 3f, 10f), layer: Blockers);
        var log = new List<string>();
        wall.AddComponent<ContactRecorder>().Log = log;
        var body = Player(fx, Vector3.Zero);
        body.Velocity = new Vector3(5f, 0f, 0f);
        fx.Step(30);
        Assert.Equal("Wall:hit", log[0]);
        log.Clear();
        // The velocity still pushes the body at the wall, so the contact lives on as one touch a
        // step instead of parting and hitting anew.
        fx.Step(3);
        Assert.Equal(new[] { "Wall:touch", "Wall:touch", "Wall:touch" }, log);
        log.Clear();
        body.Velocity = new Vector3(-5f, 0f, 0f);
        fx.Step(2);
        Assert.Equal(new[] { "Wall:part" }, log);
    }
}
