using System.Numerics;

namespace Game.App.Characters;

/// <summary>The rest offsets of the rig's joints, shared by the model and the clips (clips key absolute local values).</summary>
internal static class RigLayout
{
    public static readonly Vector3 Hips = new(0f, 0.62f, 0f);
    public static readonly Vector3 LegL = new(-0.12f, -0.02f, 0f);
    public static readonly Vector3 LegR = new(0.12f, -0.02f, 0f);
    public static readonly Vector3 Spine = new(0f, 0.05f, 0f);
    public static readonly Vector3 ChestPosition = new(0f, 0.26f, 0f);
    public static readonly Vector3 ChestScale = new(0.5f, 0.52f, 0.3f);
    public static readonly Vector3 Head = new(0f, 0.54f, 0f);
    public static readonly Vector3 ArmL = new(-0.32f, 0.45f, 0f);
    public static readonly Vector3 ArmR = new(0.32f, 0.45f, 0f);
    public static readonly Vector3 Hand = new(0f, -0.42f, 0f);

    /// <summary>The arms hang a few degrees out from the body at rest.</summary>
    public static readonly Vector3 ArmLRest = new(0f, 0f, -6f);
    public static readonly Vector3 ArmRRest = new(0f, 0f, 6f);
}
