/*
 * Checks the static game helpers for percentages, angles, points, distances, transform placement
 * and random walkable points. The arithmetic tests are plain input and output, while the transform
 * and random point tests open a BareHost first. RandomPoint takes its ground query as a delegate,
 * so the tests pass their own and observe how often and with what it is called.
 */
using System.Numerics;

namespace Game.Tests.shell.util;

public class GameUtilitiesTests
{
    /// <summary>
    /// 7 at 50% is 3.5 and gives 3, and -3.5 gives -3 where flooring would give -4.
    /// </summary>
    [Theory]
    [InlineData(7, 50, 3)]
    [InlineData(-7, 50, -3)]
    [InlineData(200, 15, 30)]
    [InlineData(0, 99, 0)]
    public void percentage_truncates_toward_zero(int total, int percentage, int expected) =>
        Assert.Equal(expected, GameUtilities.GetPercentage(total, percentage));

    /// <summary>
    /// Angles above 180 lose a full turn, so 190 becomes -170; 180 itself is kept.
    /// </summary>
    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(180f, 180f)]
    [InlineData(90f, 90f)]
    [InlineData(360f, 0f)]
    public void rotation_glitch_maps_to_plus_minus_180(float angle, float expected) =>
        Assert.Equal(expected, GameUtilities.RotationGlitch(angle));

    /// <summary>
    /// Results come back between 0 and 360, so the lower limit of -45 reads as 315. The angle 300
    /// is -60, below that limit, and is moved to 315.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(60f, 45f)]
    [InlineData(330f, 330f)]
    [InlineData(300f, 315f)]
    [InlineData(-30f, 330f)]
    public void clamp_angle_keeps_the_arc_through_zero(float angle, float expected) =>
        Assert.Equal(expected, GameUtilities.ClampAngle(angle, -45f, 45f));

    [Fact]
    public void points_ranges_and_distances()
    {
        Assert.Equal(new Vector3(5f, 0f, 15f), GameUtilities.GetPointBetweenTwoVector(Vector3.Zero, new Vector3(10f, 0f, 30f), 50f));
        // The percentage is not capped: 200% lands as far beyond the end as the end is from the
        // start.
        Assert.Equal(new Vector3(20f, 0f, 0f), GameUtilities.GetPointBetweenTwoVector(Vector3.Zero, new Vector3(10f, 0f, 0f), 200f));
        Assert.True(GameUtilities.CheckIndexInRange(0, 1));
        Assert.False(GameUtilities.CheckIndexInRange(1, 1));
        Assert.False(GameUtilities.CheckIndexInRange(-1, 5));
    }

    [Fact]
    public void set_transform_zero_parents_and_puts_the_object_at_the_world_origin()
    {
        using var bare = new BareHost();
        var parent = bare.World.CreateObject("parent").Transform;
        parent.Position = new Vector3(3f, 1f, 2f);
        parent.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var child = bare.World.CreateObject("child").Transform;
        child.Position = new Vector3(9f, 9f, 9f);

        GameUtilities.SetTransformZero(child, parent);

        Assert.Same(parent, child.Parent);
        // The origin meant is the world's, although the parent is both moved and turned.
        Assert.True(child.Position.Length() < 1e-5f);
        Assert.True(Quaternion.Dot(child.Rotation, Quaternion.Identity) > 0.99999f);
        // The child is at the origin, so the distance is the length of (3, 1, 2), √14 or about
        // 3.74, between the two limits.
        Assert.True(GameUtilities.GetInDistance(child, parent, 3.8f));
        Assert.False(GameUtilities.GetInDistance(child, parent, 3.7f));
    }

    [Fact]
    public void random_point_gives_up_after_thirty_samples_with_no_walkable_ground_near()
    {
        using var bare = new BareHost();
        int samples = 0;
        bool found = GameUtilities.RandomPoint(new Vector3(1f, 2f, 3f), 4f, (Vector3 _, float _, out Vector3 hit) =>
        {
            samples++;
            // A hit is written despite the failure, so the zero result below shows that a rejected
            // hit does not leak out.
            hit = new Vector3(7f);
            return false;
        }, out var result);
        Assert.False(found);
        Assert.Equal(Vector3.Zero, result);
        Assert.Equal(30, samples);
    }

    [Fact]
    public void random_point_samples_inside_the_sphere_and_returns_the_first_snap()
    {
        using var bare = new BareHost();
        var center = new Vector3(10f, 0f, -5f);
        var asked = new List<(Vector3 point, float distance)>();
        bool found = GameUtilities.RandomPoint(center, 4f, (Vector3 p, float d, out Vector3 hit) =>
        {
            asked.Add((p, d));
            hit = new Vector3(p.X, 0f, p.Z);
            // The first two samples are refused and the third accepted, so the result must come
            // from the third.
            return asked.Count == 3;
        }, out var result);
        Assert.True(found);
        Assert.Equal(3, asked.Count);
        Assert.All(asked, a => Assert.True(Vector3.Distance(a.point, center) <= 4f + 1e-4f));
        Assert.All(asked, a => Assert.Equal(1f, a.distance));
        Assert.Equal(new Vector3(asked[2].point.X, 0f, asked[2].point.Z), result);
    }
}
