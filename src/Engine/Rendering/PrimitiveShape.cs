namespace Engine.Rendering;

/// <summary>The built-in meshes; each is a unit shape centred on its origin (a plane lies in x-z).</summary>
public enum PrimitiveShape
{
    Cube,
    Plane,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Torus,
    Water,
}
