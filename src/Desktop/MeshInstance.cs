using System.Numerics;
using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>One copy of a mesh: where it is and how its surface looks, laid out as the shaders read it.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct MeshInstance
{
    /// <summary>The engine's local-to-world matrix, whose memory is the column order the shaders read.</summary>
    public Matrix4x4 Model;

    public Vector4 Color;

    /// <summary>The glow's colour, and 1 in w for a part that takes no light.</summary>
    public Vector4 Emission;

    /// <summary>Wood grain's strength, the soft rim's width, 1 for a box's darkened edges, and a spare.</summary>
    public Vector4 Surface;
}
