namespace Desktop;

/// <summary>
/// Joins the corners that a triangle list repeats into one vertex each, with an index list in place of the
/// repeats. Raylib builds its round shapes as plain triangle lists, every corner written out for each triangle
/// that meets there (a sphere's 576 corners are 117 vertices); a renderer that shades each vertex once then does
/// a fifth of the work. Corners join only when position, normal and texture coordinate are all equal, so seams
/// and hard edges stay.
/// </summary>
internal static class VertexWelding
{
    /// <summary>The welded mesh: 3 floats per position and normal, 2 per texture coordinate, 3 indices per triangle.</summary>
    public readonly record struct Welded(float[] Positions, float[] Normals, float[] TexCoords, ushort[] Indices)
    {
        public int VertexCount => Positions.Length / 3;
    }

    /// <summary>Welds a triangle list of <paramref name="count"/> corners; null when it has more distinct vertices than 16-bit indices reach.</summary>
    public static Welded? Weld(ReadOnlySpan<float> positions, ReadOnlySpan<float> normals, ReadOnlySpan<float> texCoords, int count)
    {
        var seen = new Dictionary<Corner, ushort>(count);
        var outPositions = new List<float>(count);
        var outNormals = new List<float>(count);
        var outTexCoords = new List<float>(count);
        var indices = new ushort[count];
        for (int i = 0; i < count; i++)
        {
            var corner = new Corner(
                positions[i * 3], positions[i * 3 + 1], positions[i * 3 + 2],
                normals.IsEmpty ? 0f : normals[i * 3], normals.IsEmpty ? 0f : normals[i * 3 + 1], normals.IsEmpty ? 0f : normals[i * 3 + 2],
                texCoords.IsEmpty ? 0f : texCoords[i * 2], texCoords.IsEmpty ? 0f : texCoords[i * 2 + 1]);
            if (!seen.TryGetValue(corner, out var index))
            {
                if (seen.Count > ushort.MaxValue) return null;
                index = (ushort)seen.Count;
                seen.Add(corner, index);
                outPositions.Add(corner.X); outPositions.Add(corner.Y); outPositions.Add(corner.Z);
                outNormals.Add(corner.NX); outNormals.Add(corner.NY); outNormals.Add(corner.NZ);
                outTexCoords.Add(corner.U); outTexCoords.Add(corner.V);
            }
            indices[i] = index;
        }
        return new Welded(outPositions.ToArray(), outNormals.ToArray(), outTexCoords.ToArray(), indices);
    }

    private readonly record struct Corner(float X, float Y, float Z, float NX, float NY, float NZ, float U, float V);
}
