/*
 * Checks that Transform.Version changes when a local position, rotation or scale takes a new
 * value, and holds when the same value is written again. Each case makes both kinds of write on a
 * parent and reads the version of parent and child, since a child's version must follow its
 * parent's moves.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class TransformVersionTests
{
    public static TheoryData<string> Writes => new() { "position", "rotation", "scale" };

    private static void Write(Transform t, string what, bool change)
    {
        switch (what)
        {
            case "position": t.LocalPosition = change ? t.LocalPosition + Vector3.UnitX : t.LocalPosition; break;
            case "rotation": t.LocalRotation = change ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f) * t.LocalRotation : t.LocalRotation; break;
            default: t.LocalScale = change ? t.LocalScale * 2f : t.LocalScale; break;
        }
    }

    [Theory]
    [MemberData(nameof(Writes))]
    public void writing_the_value_a_transform_already_has_is_no_move_for_it_or_its_children(string what)
    {
        var parent = new GameObject("Parent").Transform;
        var child = new GameObject("Child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        // None of these is zero or identity, so the later writes act on ordinary values; doubling
        // a zero scale, for example, would be no change at all.
        parent.LocalPosition = new Vector3(1f, 2f, 3f);
        parent.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        parent.LocalScale = new Vector3(1f, 2f, 0.5f);
        int parentVersion = parent.Version, childVersion = child.Version;

        Write(parent, what, change: false);
        Assert.Equal(parentVersion, parent.Version);
        Assert.Equal(childVersion, child.Version);

        Write(parent, what, change: true);
        Assert.NotEqual(parentVersion, parent.Version);
        Assert.NotEqual(childVersion, child.Version);
    }
}
