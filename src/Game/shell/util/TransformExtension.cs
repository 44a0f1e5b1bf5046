using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;

/// <summary>
/// Position, rotation and scale edits called on the transform, without the read-modify-assign dance. Position and
/// rotation work on the world values unless <c>isLocal</c>; scale is always local. Angles are degrees.
/// </summary>
public static class TransformExtension
{
    public static void AddPosition(this Transform t, Vector3 delta, bool isLocal = false) =>
        SetPosition(t, GetPosition(t, isLocal) + delta, isLocal);

    public static void AddPositionX(this Transform t, float value, bool isLocal = false) => AddPosition(t, new Vector3(value, 0f, 0f), isLocal);

    public static void AddPositionY(this Transform t, float value, bool isLocal = false) => AddPosition(t, new Vector3(0f, value, 0f), isLocal);

    public static void AddPositionZ(this Transform t, float value, bool isLocal = false) => AddPosition(t, new Vector3(0f, 0f, value), isLocal);

    public static void SetPosition(this Transform t, Vector3 position, bool isLocal = false)
    {
        if (isLocal) t.LocalPosition = position;
        else t.Position = position;
    }

    public static void SetPositionX(this Transform t, float value, bool isLocal = false)
    {
        var p = GetPosition(t, isLocal);
        SetPosition(t, new Vector3(value, p.Y, p.Z), isLocal);
    }

    public static void SetPositionY(this Transform t, float value, bool isLocal = false)
    {
        var p = GetPosition(t, isLocal);
        SetPosition(t, new Vector3(p.X, value, p.Z), isLocal);
    }

    public static void SetPositionZ(this Transform t, float value, bool isLocal = false)
    {
        var p = GetPosition(t, isLocal);
        SetPosition(t, new Vector3(p.X, p.Y, value), isLocal);
    }

    /// <summary>Turns the object about its own axes: the added rotation is multiplied on the right.</summary>
    public static void AddRotation(this Transform t, Vector3 eulerAngles, bool isLocal = false) =>
        SetRotationQuaternion(t, GetRotation(t, isLocal) * MathUtil.Euler(eulerAngles), isLocal);

    public static void AddRotationX(this Transform t, float value, bool isLocal = false) => AddRotation(t, new Vector3(value, 0f, 0f), isLocal);

    public static void AddRotationY(this Transform t, float value, bool isLocal = false) => AddRotation(t, new Vector3(0f, value, 0f), isLocal);

    public static void AddRotationZ(this Transform t, float value, bool isLocal = false) => AddRotation(t, new Vector3(0f, 0f, value), isLocal);

    public static void SetRotation(this Transform t, Vector3 eulerAngles, bool isLocal = false) =>
        SetRotationQuaternion(t, MathUtil.Euler(eulerAngles), isLocal);

    /// <summary>Replaces the whole rotation with one about x only.</summary>
    public static void SetRotationX(this Transform t, float value, bool isLocal = false) => SetRotation(t, new Vector3(value, 0f, 0f), isLocal);

    /// <summary>Replaces the whole rotation with one about y only.</summary>
    public static void SetRotationY(this Transform t, float value, bool isLocal = false) => SetRotation(t, new Vector3(0f, value, 0f), isLocal);

    /// <summary>Replaces the whole rotation with one about z only.</summary>
    public static void SetRotationZ(this Transform t, float value, bool isLocal = false) => SetRotation(t, new Vector3(0f, 0f, value), isLocal);

    public static void AddScale(this Transform t, Vector3 delta) => t.LocalScale += delta;

    public static void AddScaleX(this Transform t, float value) => t.LocalScale += new Vector3(value, 0f, 0f);

    public static void AddScaleY(this Transform t, float value) => t.LocalScale += new Vector3(0f, value, 0f);

    public static void AddScaleZ(this Transform t, float value) => t.LocalScale += new Vector3(0f, 0f, value);

    public static void SetScale(this Transform t, Vector3 scale) => t.LocalScale = scale;

    public static void SetScaleX(this Transform t, float value) => t.LocalScale = t.LocalScale with { X = value };

    public static void SetScaleY(this Transform t, float value) => t.LocalScale = t.LocalScale with { Y = value };

    public static void SetScaleZ(this Transform t, float value) => t.LocalScale = t.LocalScale with { Z = value };

    /// <summary>Destroys every child now rather than at the end of the frame, so a rebuilt list never shows both.</summary>
    public static void DestroyChildren(this Transform t)
    {
        int count = t.ChildCount;
        var world = t.GameObject.World;
        for (int i = 0; i < count && t.ChildCount > 0; i++)
        {
            var child = t.GetChild(0).GameObject;
            if (world is not null) world.DestroyImmediate(child);
            else child.Transform.SetParent(null);
        }
    }

    private static Vector3 GetPosition(Transform t, bool isLocal) => isLocal ? t.LocalPosition : t.Position;

    private static Quaternion GetRotation(Transform t, bool isLocal) => isLocal ? t.LocalRotation : t.Rotation;

    private static void SetRotationQuaternion(Transform t, Quaternion rotation, bool isLocal)
    {
        if (isLocal) t.LocalRotation = rotation;
        else t.Rotation = rotation;
    }
}
