/*
 * Checks the physics queries: ray casts, sphere casts, overlaps, and the ray and closest-point
 * calls of a single collider. Each test starts its own PhysicsFixture, places simple shapes whose
 * surfaces can be worked out by hand, and compares distances, points and normals with those
 * numbers. Place and Query build the named layouts for the theories. Another group moves, disables
 * or destroys colliders between queries, to fix when a change becomes visible; there the order of
 * moves, queries and steps is what is being tested.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public class QueryTests
{
    private static readonly Vector3 Down = -Vector3.UnitY;
    private static readonly float Root2 = MathF.Sqrt(2f);

    /// <summary>
    /// Builds the named shape around the origin. Turns, scales and offsets are applied after the
    /// collider exists, so the queries must take them from the current state. An unknown name
    /// throws, so a mistyped case fails instead of testing nothing.
    /// </summary>
    private static GameObject Place(PhysicsFixture fx, string shape)
    {
        switch (shape)
        {
            case "box": return fx.Box("S", Vector3.Zero, new Vector3(2f));
            case "box-z45":
                var b = fx.Box("S", Vector3.Zero, new Vector3(2f));
                // Turned by 45 degrees the cube points an edge upwards at √2 ≈ 1.414, so the ray
                // from 5 travels 3.586. The normal is that of a face beside the edge, with an
                // upward part of cos 45° = 0.707.
                b.Transform.EulerAngles = new Vector3(0f, 0f, 45f);
                return b;
            case "box-scaled":
                var s = fx.Box("S", Vector3.Zero, new Vector3(2f));
                // The half height of 1 grows to 3, so the ray meets the top after 5 - 3 = 2.
                s.Transform.LocalScale = new Vector3(1f, 3f, 1f);
                return s;
            case "sphere": return fx.Sphere("S", Vector3.Zero, 1f);
            case "sphere-scaled":
                var sp = fx.Sphere("S", Vector3.Zero, 1f);
                // A sphere stays round under uneven scale and takes the largest factor: radius 1
                // becomes 2 even upwards, where the scale is 1, giving a distance of 3.
                sp.Transform.LocalScale = new Vector3(2f, 1f, 1f);
                return sp;
            case "capsule-y": return fx.Capsule("S", Vector3.Zero, 0.5f, 3f);
            case "capsule-x":
                var cx = fx.Capsule("S", Vector3.Zero, 0.5f, 3f);
                // Lying along X, the capsule shows its side to the ray, so the top is the radius
                // 0.5 and the distance 4.5.
                cx.GetComponent<CapsuleCollider>()!.Direction = CapsuleDirection.X;
                return cx;
            case "capsule-offset":
                var co = fx.Capsule("S", Vector3.Zero, 0.5f, 3f);
                // The centre offset lifts the tip from 1.5 to 2.5, which leaves 2.5 for the ray.
                co.GetComponent<CapsuleCollider>()!.Center = new Vector3(0f, 1f, 0f);
                return co;
            default: throw new ArgumentException(shape);
        }
    }

    [Theory]
    [InlineData("box", 4f, 1f)]
    [InlineData("box-z45", 5f - 1.41421356f, 0.70710678f)]
    [InlineData("box-scaled", 2f, 1f)]
    [InlineData("sphere", 4f, 1f)]
    [InlineData("sphere-scaled", 3f, 1f)]
    [InlineData("capsule-y", 3.5f, 1f)]
    [InlineData("capsule-x", 4.5f, 1f)]
    [InlineData("capsule-offset", 2.5f, 1f)]
    public void a_ray_down_from_five_above_meets_each_shape_at_its_top(string shape, float distance, float normalUp)
    {
        using var fx = new PhysicsFixture();
        var target = Place(fx, shape);
        Assert.True(fx.Physics.Raycast(new Vector3(0f, 5f, 0f), Down, out var hit));
        Assert.Same(target.GetComponent<Collider>(), hit.Collider);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(5f - distance, hit.Point.Y, 3);
        Assert.Equal(normalUp, hit.Normal.Y, 3);
    }

    [Fact]
    public void a_ray_reports_the_nearest_hit_within_its_length_and_ignores_what_it_starts_inside()
    {
        using var fx = new PhysicsFixture();
        var near = fx.Box("Near", new Vector3(3f, 0f, 0f), new Vector3(1f));
        fx.Box("Far", new Vector3(6f, 0f, 0f), new Vector3(1f));
        var around = fx.Sphere("Around", Vector3.Zero, 1f);

        // The ray starts in the middle of Around, which is skipped, so the first hit is Near's
        // face at x = 3 - 0.5 = 2.5. The lengths 2.4 and 2.6 below fall on either side of it.
        Assert.True(fx.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Same(near.GetComponent<Collider>(), hit.Collider);
        Assert.Equal(2.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(-1f, 0f, 0f), hit.Normal);
        Assert.False(fx.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 2.4f));
        Assert.True(fx.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 2.6f));
        // Only Around lies this way, and leaving a collider from within does not count as a hit.
        Assert.False(fx.Physics.Raycast(Vector3.Zero, -Vector3.UnitX, out _));
        // The same sphere is hit when the ray comes from outside, so it was skipped above only
        // because of the starting point.
        Assert.True(fx.Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out hit));
        Assert.Same(around.GetComponent<Collider>(), hit.Collider);
        // A zero direction cannot be normalised; the query answers with a miss.
        Assert.False(fx.Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.False(fx.Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.UnitY, out _));
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule-y")]
    public void an_endless_ray_that_misses_reports_nothing(string shape)
    {
        using var fx = new PhysicsFixture();
        Place(fx, shape);
        // No length is given, and the ray passes level at y = 5 over shapes that reach 1.5 at
        // most. Unlimited length must not turn a miss into a hit far away.
        Assert.False(fx.Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.UnitX, out _));
        Assert.False(fx.Physics.SphereCast(new Vector3(0f, 5f, 0f), 0.5f, Vector3.UnitX, out _));
        Assert.Empty(fx.Physics.RaycastAll(new Vector3(0f, 5f, 0f), Vector3.UnitX));
    }

    [Fact]
    public void ray_casts_follow_the_layer_mask_and_the_trigger_setting()
    {
        using var fx = new PhysicsFixture();
        fx.Box("Zone", new Vector3(0f, 0f, 2f), new Vector3(1f), trigger: true, layer: 0);
        fx.Box("Ground", new Vector3(0f, 0f, 4f), new Vector3(1f), layer: 8);
        fx.Box("Ignored", new Vector3(0f, 0f, 6f), new Vector3(1f), layer: LayerMask.IgnoreRaycastLayer);
        // Returns the name of the nearest hit. The boxes stand in a row along Z, so the name shows
        // which of them the mask and the trigger setting let through.
        string? First(int mask, QueryTriggerInteraction q) =>
            fx.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 100f, mask, q) ? h.GameObject.Name : null;

        // UseGlobal follows QueriesHitTriggers, which is on until this test switches it off below.
        Assert.Equal("Zone", First(LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal));
        Assert.Equal("Ground", First(LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Ground", First(LayerMask.FromLayer(8), QueryTriggerInteraction.Collide));
        // The layer is skipped only because the default mask leaves it out; a mask that names it
        // finds the box.
        Assert.Equal("Ignored", First(LayerMask.FromLayer(LayerMask.IgnoreRaycastLayer), QueryTriggerInteraction.UseGlobal));
        Assert.Null(First(LayerMask.FromLayer(3), QueryTriggerInteraction.Collide));
        // Zone is dropped as a trigger, Ground by the mask and Ignored by the default layers, so
        // nothing remains.
        Assert.Null(First(LayerMask.DefaultRaycastLayers & ~LayerMask.FromLayer(8), QueryTriggerInteraction.Ignore));
        fx.Physics.QueriesHitTriggers = false;
        Assert.Equal("Ground", First(LayerMask.AllLayers, QueryTriggerInteraction.UseGlobal));
        // An explicit Collide overrides the global setting that has just been switched off.
        Assert.Equal("Zone", First(LayerMask.AllLayers, QueryTriggerInteraction.Collide));
    }

    [Fact]
    public void queries_see_colliders_as_they_stand_now_without_waiting_for_a_step()
    {
        using var fx = new PhysicsFixture();
        var floor = fx.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(2f, 1f, 2f));
        var probeFrom = new Vector3(5f, 1f, 0f);
        // The probe falls from y = 1 to y = -1 at x = 5, while the floor covers only x from -1 to
        // 1. No step is run in this test, so the changes below must reach the queries by
        // themselves.
        Assert.False(fx.Physics.Raycast(probeFrom, Down, 2f));
        floor.Transform.Position = new Vector3(5f, -0.5f, 0f);
        Assert.True(fx.Physics.Raycast(probeFrom, Down, 2f));
        floor.GetComponent<Collider>()!.Enabled = false;
        Assert.False(fx.Physics.Raycast(probeFrom, Down, 2f));
        floor.GetComponent<Collider>()!.Enabled = true;
        floor.SetActive(false);
        Assert.False(fx.Physics.Raycast(probeFrom, Down, 2f));
        floor.SetActive(true);
        floor.GetComponent<BoxCollider>()!.Size = new Vector3(2f, 0.2f, 2f);
        Assert.True(fx.Physics.Raycast(probeFrom, Down, out var hit, 2f));
        // With a height of 0.2 around y = -0.5 the top lies at -0.4, which is 1.4 below the
        // probe's start.
        Assert.Equal(1.4f, hit.Distance, 4);
    }

    [Theory]
    [InlineData("own transform")]
    [InlineData("parent")]
    [InlineData("grandparent, after the parent was set")]
    [InlineData("after switching off and on")]
    [InlineData("after reactivating the object")]
    [InlineData("second collider on the object")]
    [InlineData("after a step and a query")]
    public void a_collider_moved_since_the_last_query_is_found_where_it_now_stands(string how)
    {
        using var fx = new PhysicsFixture();
        // These boxes stand at z = -20, clear of the probes at z = 0, so they add colliders to the
        // world without ever being hit.
        for (int i = 0; i < 20; i++) fx.Box($"Still {i}", new Vector3(-30f + i * 3f, -0.5f, -20f), Vector3.One);
        var grand = fx.World.CreateObject("Grand");
        var parent = fx.World.CreateObject("Parent", grand.Transform);
        var floor = fx.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(2f, 1f, 2f), parent: parent.Transform);
        var probeFrom = new Vector3(5f, 1f, 0f);
        // This miss matters: it makes a query look at the floor in its old place before the move,
        // so a remembered position would show up later.
        Assert.False(fx.Physics.Raycast(probeFrom, Down, 2f));
        var there = new Vector3(5f, 0f, 0f);
        switch (how)
        {
            case "own transform": floor.Transform.Position += there; break;
            case "parent": parent.Transform.Position = there; break;
            case "grandparent, after the parent was set":
                // Writes the parent's transform without moving it and queries again, so the later
                // move comes from the grandparent alone.
                parent.Transform.LocalPosition = Vector3.Zero;
                Assert.False(fx.Physics.Raycast(probeFrom, Down, 2f));
                grand.Transform.Position = there;
                break;
            case "after switching off and on":
                var box = floor.GetComponent<Collider>()!;
                box.Enabled = false;
                Assert.False(fx.Physics.Raycast(probeFrom, Down, 2f));
                box.Enabled = true;
                // Switched on again but not yet moved, the floor must still be missing here; only
                // the move that follows may bring it under the probe.
                Assert.False(fx.Physics.Raycast(probeFrom, Down, 2f));
                floor.Transform.Position += there;
                break;
            case "after reactivating the object":
                floor.SetActive(false);
                // The move happens while the object is inactive, so reactivating it must bring in
                // the new position, not the one it had when switched off.
                floor.Transform.Position += there;
                Assert.False(fx.Physics.Raycast(probeFrom, Down, 2f));
                floor.SetActive(true);
                break;
            case "second collider on the object":
                floor.GetComponent<Collider>()!.Enabled = false;
                // With the box disabled only the sphere can be hit. Its top is at -0.5 + 0.5 = 0,
                // the same height as the box's.
                floor.AddComponent<SphereCollider>().Radius = 0.5f;
                Assert.False(fx.Physics.Raycast(probeFrom, Down, 2f));
                floor.Transform.Position += there;
                break;
            case "after a step and a query":
                fx.Step();
                Assert.False(fx.Physics.Raycast(probeFrom, Down, 2f));
                floor.Transform.Position += there;
                fx.Step();
                Assert.True(fx.Physics.Raycast(probeFrom, Down, 2f));
                // Moves away and back with a query between and no step, so queries must notice
                // repeated moves within one frame.
                floor.Transform.Position -= there;
                Assert.False(fx.Physics.Raycast(probeFrom, Down, 2f));
                floor.Transform.Position += there;
                break;
        }
        Assert.True(fx.Physics.Raycast(probeFrom, Down, 2f));
        // The old place must be empty too; a collider found in both places would pass the check
        // above.
        Assert.False(fx.Physics.Raycast(Vector3.UnitY, Down, 2f));
    }

    [Fact]
    public void a_destroyed_collider_is_not_found_after_its_transform_moves()
    {
        using var fx = new PhysicsFixture();
        var floor = fx.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(2f, 1f, 2f));
        var parent = fx.World.CreateObject("Parent");
        floor.Transform.SetParent(parent.Transform);
        Assert.True(fx.Physics.Raycast(Vector3.UnitY, Down, 2f));
        fx.World.Destroy(floor);
        fx.Step();
        // If the destroyed floor were still tied to its parent, this move would carry it under the
        // first probe at x = 5. The second probe looks at the place where it last stood.
        parent.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.False(fx.Physics.Raycast(new Vector3(5f, 1f, 0f), Down, 2f));
        Assert.False(fx.Physics.Raycast(Vector3.UnitY, Down, 2f));
        // A failure that was caught and logged would not stop the test, so the log is checked as
        // well.
        Assert.DoesNotContain(fx.Logs, l => l.Level >= Engine.Platform.LogLevel.Error);
    }

    [Fact]
    public void without_auto_sync_a_moved_collider_is_seen_from_the_next_step_but_switching_is_seen_at_once()
    {
        using var fx = new PhysicsFixture();
        fx.Physics.AutoSyncTransforms = false;
        var floor = fx.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(2f, 1f, 2f));
        var probeFrom = new Vector3(5f, 1f, 0f);
        fx.Step();
        floor.Transform.Position = new Vector3(5f, -0.5f, 0f);
        // The move is not seen yet, because the query still uses the position taken at the last
        // step.
        Assert.False(fx.Physics.Raycast(probeFrom, Down, 2f));
        fx.Step();
        Assert.True(fx.Physics.Raycast(probeFrom, Down, 2f));
        floor.Transform.Position = Vector3.Zero;
        // Syncing by hand does what the step did before, so the floor's move away from the probe
        // is seen without another frame.
        fx.Physics.SyncTransforms();
        Assert.False(fx.Physics.Raycast(probeFrom, Down, 2f));

        var late = fx.Box("Late", new Vector3(5f, -0.5f, 0f), new Vector3(2f, 1f, 2f));
        // Adding and disabling colliders takes effect at once; only transform changes wait for a
        // step or a sync.
        Assert.True(fx.Physics.Raycast(probeFrom, Down, 2f));
        late.GetComponent<Collider>()!.Enabled = false;
        Assert.False(fx.Physics.Raycast(probeFrom, Down, 2f));
    }

    [Fact]
    public void raycast_all_lists_every_hit_nearest_first()
    {
        using var fx = new PhysicsFixture();
        // The shapes are added out of order, so a result in creation order would fail. Off is five
        // units above the ray and must not appear.
        fx.Box("C", new Vector3(9f, 0f, 0f), new Vector3(1f));
        fx.Sphere("A", new Vector3(3f, 0f, 0f), 0.5f);
        fx.Capsule("B", new Vector3(6f, 0f, 0f), 0.5f, 2f);
        fx.Box("Off", new Vector3(6f, 5f, 0f), new Vector3(1f));
        // The list starts with a leftover entry, which the query must clear: otherwise it would
        // hold four items instead of three.
        var hits = new List<RaycastHit> { default };
        Assert.Equal(3, fx.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, hits));
        Assert.Equal(new[] { "A", "B", "C" }, hits.Select(h => h.GameObject.Name));
        Assert.Equal(new[] { 2.5f, 5.5f, 8.5f }, hits.Select(h => MathF.Round(h.Distance, 3)));
        // C begins at 8.5, beyond the length of 7, so only A at 2.5 and B at 5.5 are left.
        Assert.Equal(2, fx.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 7f).Length);
    }

    [Fact]
    public void a_sphere_cast_meets_box_faces_and_rounds_around_box_edges()
    {
        using var fx = new PhysicsFixture();
        var box = fx.Box("Box", Vector3.Zero, new Vector3(2f));

        Assert.True(fx.Physics.SphereCast(new Vector3(-5f, 0f, 0f), 0.5f, Vector3.UnitX, out var face));
        // The distance is how far the sphere's centre travels: from -5 to -1.5, where its radius
        // reaches the face at x = -1. The point lies on the box, not at the centre.
        Assert.Equal(3.5f, face.Distance, 4);
        Assert.Equal(new Vector3(-1f, 0f, 0f), face.Point);
        Assert.Equal(-1f, face.Normal.X, 4);

        // Passing 0.3 above the top edge: the sphere touches the edge itself, later than a square sweep would.
        Assert.True(fx.Physics.SphereCast(new Vector3(-5f, 1.3f, 0f), 0.5f, Vector3.UnitX, out var edge));
        Assert.Same(box.GetComponent<Collider>(), edge.Collider);
        // The centre passes 0.3 above the edge, so they touch when it is √(0.5² - 0.3²) = 0.4
        // before it, at x = -1.4 after 3.6 units. The normal runs from the edge to the centre:
        // (-0.4, 0.3) / 0.5 = (-0.8, 0.6).
        Assert.Equal(3.6f, edge.Distance, 3);
        Assert.Equal(-0.8f, edge.Normal.X, 3);
        Assert.Equal(0.6f, edge.Normal.Y, 3);
        Assert.Equal(-1f, edge.Point.X, 3);
        Assert.Equal(1f, edge.Point.Y, 3);

        // At 1.51 the sphere clears the top by 0.01, since it would touch only up to 1 + 0.5.
        Assert.False(fx.Physics.SphereCast(new Vector3(-5f, 1.51f, 0f), 0.5f, Vector3.UnitX, out _));
        // The start is 0.2 from the face with a radius of 0.5, so the sphere already overlaps the
        // box, which is then skipped as it is for rays.
        Assert.False(fx.Physics.SphereCast(new Vector3(-1.2f, 0f, 0f), 0.5f, Vector3.UnitX, out _));
    }

    [Fact]
    public void a_sphere_cast_against_round_shapes_reports_the_touching_point()
    {
        using var fx = new PhysicsFixture();
        fx.Sphere("Ball", new Vector3(0f, 0f, 5f), 1f);
        fx.Capsule("Post", new Vector3(3f, 0f, 5f), 0.5f, 4f);
        Assert.True(fx.Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var ball));
        // The centres are 1 + 0.5 apart at contact, so the cast stops at z = 3.5 and touches the
        // ball's near side at z = 4.
        Assert.Equal(3.5f, ball.Distance, 3);
        Assert.Equal(4f, ball.Point.Z, 3);
        Assert.True(fx.Physics.SphereCast(new Vector3(3f, 1.2f, 0f), 0.25f, Vector3.UnitZ, out var post, 10f));
        Assert.Equal("Post", post.GameObject.Name);
        // The height 1.2 is on the straight part, which ends at 2 - 0.5 = 1.5, so the side is met
        // at 5 - 0.5 - 0.25 = 4.25.
        Assert.Equal(4.25f, post.Distance, 3);
    }

    /// <summary>Each query shape placed just inside (gap -0.01) or just outside (+0.01) a placed collider.</summary>
    [Theory]
    [InlineData("sphere-on-box-face")]
    [InlineData("sphere-on-box-corner")]
    [InlineData("sphere-on-turned-box-corner")]
    [InlineData("sphere-on-capsule-tip")]
    [InlineData("sphere-on-capsule-side")]
    [InlineData("sphere-on-sphere")]
    [InlineData("box-on-sphere")]
    [InlineData("turned-box-on-box")]
    [InlineData("box-edge-on-box-edge")]
    [InlineData("capsule-across-capsule")]
    [InlineData("capsule-along-box")]
    public void overlaps_are_exact_at_the_surface(string layout)
    {
        // A new fixture is made for each gap, so the collider from the first round cannot be
        // counted in the second.
        foreach (float gap in new[] { -0.01f, 0.01f })
        {
            using var fx = new PhysicsFixture();
            var results = new List<Collider>();
            int found = Query(fx, layout, gap, results);
            Assert.True((gap < 0f) == (found == 1), $"{layout} with gap {gap}: found {found}");
        }
    }

    /// <summary>
    /// Places one collider and runs one overlap whose surface lies exactly gap away from it,
    /// returning the number found. The constants in the positions are the distance of touching; gap
    /// is added along the direction of separation.
    /// </summary>
    private static int Query(PhysicsFixture fx, string layout, float gap, List<Collider> results)
    {
        var diag = Vector3.Normalize(Vector3.One);
        switch (layout)
        {
            case "sphere-on-box-face":
                fx.Box("S", Vector3.Zero, new Vector3(2f));
                return fx.Physics.OverlapSphere(new Vector3(1.5f + gap, 0f, 0f), 0.5f, results);
            case "sphere-on-box-corner":
                fx.Box("S", Vector3.Zero, new Vector3(2f));
                // The diagonal has length 1, so the centre is truly 0.5 + gap from the corner. At
                // gap 0.01 the offset is only about 0.29 on each axis, so comparing axes one by
                // one would wrongly report an overlap.
                return fx.Physics.OverlapSphere(Vector3.One + diag * (0.5f + gap), 0.5f, results);
            case "sphere-on-turned-box-corner":
                fx.Box("S", Vector3.Zero, new Vector3(2f)).Transform.EulerAngles = new Vector3(0f, 45f, 0f);
                // Turned about Y, the cube's upright edge points along X at √2, and the sphere's
                // radius adds 0.5.
                return fx.Physics.OverlapSphere(new Vector3(Root2 + 0.5f + gap, 0f, 0f), 0.5f, results);
            case "sphere-on-capsule-tip":
                fx.Capsule("S", Vector3.Zero, 0.5f, 3f);
                return fx.Physics.OverlapSphere(new Vector3(0f, 1.5f + 0.5f + gap, 0f), 0.5f, results);
            case "sphere-on-capsule-side":
                fx.Capsule("S", Vector3.Zero, 0.5f, 3f);
                // The height 0.3 is on the straight part, which runs from -1 to 1, so only the two
                // radii count: 0.5 + 0.5 = 1.
                return fx.Physics.OverlapSphere(new Vector3(1f + gap, 0.3f, 0f), 0.5f, results);
            case "sphere-on-sphere":
                fx.Sphere("S", Vector3.Zero, 1f);
                return fx.Physics.OverlapSphere(diag * (1.5f + gap), 0.5f, results);
            case "box-on-sphere":
                fx.Sphere("S", Vector3.Zero, 1f);
                // OverlapBox takes half extents, unlike the fixture's Box: 0.5 puts the near face
                // at 1 + gap, against a sphere of radius 1.
                return fx.Physics.OverlapBox(new Vector3(1.5f + gap, 0f, 0f), new Vector3(0.5f), Quaternion.Identity, results);
            case "turned-box-on-box":
                fx.Box("S", Vector3.Zero, new Vector3(2f));
                // The turned query box reaches 0.5 * √2 ≈ 0.707 towards the placed one, whose face
                // is at 1.
                return fx.Physics.OverlapBox(new Vector3(1f + 0.5f * Root2 + gap, 0f, 0f), new Vector3(0.5f), MathUtil.Euler(0f, 0f, 45f), results);
            case "box-edge-on-box-edge":
                // Crossed edges: only the edge-by-edge axes of the separating-axis test tell these apart.
                fx.Box("S", Vector3.Zero, new Vector3(2f)).Transform.EulerAngles = new Vector3(0f, 0f, 45f);
                // The lower box has its top edge along Z at √2 and the upper its bottom edge along
                // X, √2 below its centre, so they meet at right angles when the centres are 2√2
                // apart.
                return fx.Physics.OverlapBox(new Vector3(0f, 2f * Root2 + gap, 0f), Vector3.One, MathUtil.Euler(45f, 0f, 0f), results);
            case "capsule-across-capsule":
                fx.Capsule("S", Vector3.Zero, 0.5f, 4f).GetComponent<CapsuleCollider>()!.Direction = CapsuleDirection.X;
                // The capsules cross at right angles, with their axes 1 + gap apart and their
                // radii adding up to 1.
                return fx.Physics.OverlapCapsule(new Vector3(0f, 1f + gap, -2f), new Vector3(0f, 1f + gap, 2f), 0.5f, results);
            case "capsule-along-box":
                fx.Box("S", Vector3.Zero, new Vector3(2f));
                // The ends at x = -3 and 3 lie well past the box, so the contact is under the
                // middle of the slanting capsule; testing only its end points would miss it.
                return fx.Physics.OverlapCapsule(new Vector3(-3f, 1.5f + gap, 0.5f), new Vector3(3f, 1.5f + gap, -0.5f), 0.5f, results);
            default: throw new ArgumentException(layout);
        }
    }

    [Fact]
    public void overlaps_follow_the_layer_mask_and_the_trigger_setting()
    {
        using var fx = new PhysicsFixture();
        fx.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        fx.Box("Wall", new Vector3(0.5f, 0f, 0f), new Vector3(1f), layer: 9);
        fx.Sphere("Far", new Vector3(10f, 0f, 0f), 1f);
        var results = new List<Collider>();
        Assert.Equal(2, fx.Physics.OverlapSphere(Vector3.Zero, 1f, results));
        // The list still holds two entries from the call above, so the single result also shows
        // that it is emptied first.
        Assert.Equal(1, fx.Physics.OverlapSphere(Vector3.Zero, 1f, results, LayerMask.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Wall", results[0].Name);
        // Wall overlaps this box but is on layer 9, and Far is on layer 0 but out of reach, so
        // only Zone fits both conditions.
        Assert.Equal(new[] { "Zone" }, fx.Physics.OverlapBox(Vector3.Zero, Vector3.One, Quaternion.Identity, LayerMask.FromLayer(0)).Select(c => c.Name));
        Assert.Empty(fx.Physics.OverlapSphere(new Vector3(5f, 0f, 0f), 1f));
    }

    [Fact]
    public void a_collider_casts_a_ray_against_itself_alone()
    {
        using var fx = new PhysicsFixture();
        // The zone is a trigger on the layer that default ray casts skip, and Blocker stands in
        // front of it. The collider's own Raycast heeds none of this and meets the zone's face at
        // x = -1 after 4 units.
        var zone = fx.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true, layer: LayerMask.IgnoreRaycastLayer).GetComponent<Collider>()!;
        fx.Box("Blocker", new Vector3(-3f, 0f, 0f), new Vector3(1f));
        Assert.True(zone.Raycast(new Ray(new Vector3(-5f, 0f, 0f), Vector3.UnitX), out var hit));
        Assert.Equal(4f, hit.Distance, 4);
        Assert.Equal(new Vector3(1f, 0f, 0f), zone.ClosestPoint(new Vector3(4f, 0f, 0f)));
        // A point inside the collider is its own closest point and is not pushed out to the
        // surface.
        Assert.Equal(new Vector3(0.2f, 0f, 0f), zone.ClosestPoint(new Vector3(0.2f, 0f, 0f)));
        Assert.Equal(new Vector3(1f), zone.Bounds.Extents);
    }

    [Fact]
    public void large_and_distant_colliders_are_found_like_any_other()
    {
        using var fx = new PhysicsFixture();
        var sea = fx.Box("Sea", new Vector3(0f, -2f, 0f), new Vector3(400f, 1f, 400f));
        fx.Sphere("Far", new Vector3(1000f, 0f, -1000f), 1f);
        // The sea reaches 200 to each side of the origin, so this spot is over it but far from its
        // centre. Its top at -1.5 is within the length of 5.
        Assert.True(fx.Physics.Raycast(new Vector3(150f, 0f, -120f), Down, out var hit, 5f));
        Assert.Same(sea.GetComponent<Collider>(), hit.Collider);
        Assert.True(fx.Physics.Raycast(new Vector3(1000f, 5f, -1000f), Down, out hit));
        Assert.Equal("Far", hit.GameObject.Name);

        var log = new List<string>();
        sea.AddComponent<ContactRecorder>().Log = log;
        sea.GetComponent<Collider>()!.IsTrigger = true;
        // The diver sits inside the sea near its corner, and its kinematic body is what allows the
        // contact to be reported.
        PhysicsFixture.WithBody(fx.Sphere("Diver", new Vector3(190f, -2f, 190f), 0.5f));
        fx.Step();
        // The first step of a contact gives enter alone, without a stay in the same step.
        Assert.Equal(new[] { "Sea:enter" }, log);
    }
}
