/*
 * Checks the camera's screen mapping and its layer mask. The first test sends a world point to the
 * screen and back through a ray; the second compares DrawsLayer with masks built by hand.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Cameras;

public class CameraProjectionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void a_screen_points_ray_passes_through_the_world_point_that_projects_there(bool orthographic)
    {
        using var test = new TestHost();
        var camera = test.World.CreateObject("Camera").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 6f;
        camera.Transform.Position = new Vector3(1f, 8f, -9f);
        camera.Transform.EulerAngles = new Vector3(29f, 10f, 0f);
        var world = new Vector3(2f, 0.5f, 3f);
        var screen = camera.WorldToScreenPoint(world, 540f, 960f);
        var (origin, direction) = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y), 540f, 960f);
        // The ray only has to pass through the point, so the point is projected onto it and the
        // gap left over is measured.
        float along = Vector3.Dot(world - origin, direction);
        Assert.True(Vector3.Distance(origin + direction * along, world) < 1e-3f);
        Assert.True(screen.Z > 0f);
    }

    /// <summary>
    /// Layer 32 needs its own case: C# wraps the shift, making 1 &lt;&lt; 32 equal 1 &lt;&lt; 0,
    /// which a mask of ~0 would match.
    /// </summary>
    [Theory]
    [InlineData(~0, 0, true)]
    [InlineData(~0, 31, true)]
    [InlineData(1 << 5, 5, true)]
    [InlineData(1 << 5, 0, false)]
    [InlineData(~(1 << 5), 5, false)]
    [InlineData(~0, 32, false)]
    public void the_culling_mask_picks_layers_by_bit(int mask, int layer, bool drawn)
    {
        var camera = new Camera { CullingMask = mask };
        Assert.Equal(drawn, camera.DrawsLayer(layer));
    }
}
