using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace DvHelper;

/// <summary>Keeps its object facing along the main camera's view, so world labels and icons read square-on.</summary>
public sealed class BasicBillboard : Component
{
    internal CameraManager? _cameraManager;

    public void Construct(CameraManager? cameraManager = null) => _cameraManager = cameraManager;

    // The rig moves the camera after LateUpdate, so this reads the camera of the frame before; state cameras keep
    // their rotation while following, so the facing is the same.
    protected override void LateUpdate()
    {
        var camera = Camera.Main(World);
        if (camera is null) return;
        var ct = camera.Transform;
        if (camera.Orthographic)
        {
            var dir = Transform.Position - ct.Position;
            if (dir.LengthSquared() > 1e-12f) Transform.Rotation = MathUtil.LookRotation(dir, System.Numerics.Vector3.UnitY);
        }
        else
        {
            Transform.Rotation = MathUtil.LookRotation(ct.Forward, ct.Up);
        }
    }
}
