/*
 * Checks how BasicBillboard turns a label for each camera projection, using a bare world with one
 * camera. In perspective the label copies the camera's forward and up directions, and in
 * orthographic it looks along the line from the camera to itself. A frame has to run after each
 * change before the rotation is read.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.shell.ui;

public class BasicBillboardTests
{
    [Fact]
    public void a_billboard_faces_along_a_perspective_cameras_view_and_toward_an_orthographic_cameras_line_of_sight()
    {
        using var bare = new BareHost();
        var camera = bare.World.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 10f, -10f);
        camera.Transform.EulerAngles = new Vector3(29f, 20f, 5f);
        var label = new GameObject("Label");
        label.Transform.Position = new Vector3(4f, 1f, 3f);
        label.AddComponent<BasicBillboard>();
        bare.World.Spawn(label);

        bare.Frames(1);
        Assert.True(Vector3.Distance(camera.Transform.Forward, label.Transform.Forward) < 1e-4f);
        Assert.True(Vector3.Distance(camera.Transform.Up, label.Transform.Up) < 1e-4f);

        // The line of sight is (4, 1, 3) minus (0, 10, -10), so (4, -9, 13) normalized. A level
        // right axis shows that the camera's roll is not copied here.
        camera.Orthographic = true;
        bare.Frames(1);
        var sight = Vector3.Normalize(label.Transform.Position - camera.Transform.Position);
        Assert.True(Vector3.Distance(sight, label.Transform.Forward) < 1e-4f);
        Assert.True(MathF.Abs(label.Transform.Right.Y) < 1e-4f);
    }
}
