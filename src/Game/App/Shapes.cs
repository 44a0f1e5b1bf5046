/*
 * Creates one coloured primitive as a scene object; Box is a shortcut to Part for an unrotated
 * cube.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.App;

/// <summary>Builds model parts from the built-in shapes.</summary>
public static class Shapes
{
    /// <summary>
    /// Position, scale and rotation are local, so they are measured from the parent when one is
    /// given and from the scene's origin otherwise.
    /// </summary>
    public static GameObject Part(string name, PrimitiveShape shape, Color color, Vector3 position, Vector3 scale, Transform? parent = null, Vector3? euler = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        // A null euler skips this and leaves the new object's rotation as it was created.
        if (euler is { } e) go.Transform.LocalEulerAngles = e;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        return go;
    }

    public static GameObject Box(string name, Color color, Vector3 position, Vector3 scale, Transform? parent = null) =>
        Part(name, PrimitiveShape.Cube, color, position, scale, parent);
}
