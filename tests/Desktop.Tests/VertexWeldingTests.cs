/*
 * Checks that VertexWelding turns a plain triangle list into an indexed mesh by merging corners
 * that agree, and that Convert3D gives shaders the expected matrix layout. The arrays are flat:
 * three floats per corner for positions and normals, two for texture coordinates. Weld returns
 * null when it leaves a mesh alone, so the tests that expect a result unwrap it.
 */
using System.Numerics;
using Desktop;

namespace Desktop.Tests;

public class VertexWeldingTests
{
    // Two triangles of a unit quad, written out corner by corner as a triangle list is.
    private static readonly float[] QuadPositions = { 0, 0, 0, 1, 0, 0, 1, 0, 1, 0, 0, 0, 1, 0, 1, 0, 0, 1 };
    /// <summary>
    /// In the order of QuadPositions. Corners 0 and 3 are equal in both arrays, as are 2 and 4, so
    /// six corners weld to four vertices.
    /// </summary>
    private static readonly float[] QuadTexCoords = { 0, 0, 1, 0, 1, 1, 0, 0, 1, 1, 0, 1 };

    private static float[] Normals(int corners, Func<int, Vector3> normal)
    {
        var n = new float[corners * 3];
        for (int i = 0; i < corners; i++)
        {
            var v = normal(i);
            (n[i * 3], n[i * 3 + 1], n[i * 3 + 2]) = (v.X, v.Y, v.Z);
        }
        return n;
    }

    [Fact]
    public void shared_corners_become_one_vertex_and_every_triangle_keeps_its_corners()
    {
        var normals = Normals(6, _ => Vector3.UnitY);
        var w = VertexWelding.Weld(QuadPositions, normals, QuadTexCoords, 6)!.Value;

        Assert.Equal(4, w.VertexCount);
        Assert.Equal(6, w.Indices.Length);
        for (int corner = 0; corner < 6; corner++)
        {
            // Goes through the index, so the check does not depend on the order in which welded
            // vertices are stored.
            int v = w.Indices[corner];
            Assert.Equal(QuadPositions.AsSpan(corner * 3, 3).ToArray(), w.Positions.AsSpan(v * 3, 3).ToArray());
            Assert.Equal(QuadTexCoords.AsSpan(corner * 2, 2).ToArray(), w.TexCoords.AsSpan(v * 2, 2).ToArray());
        }
    }

    [Fact]
    public void corners_at_one_place_with_different_normals_stay_apart_so_hard_edges_stay_hard()
    {
        // The second triangle faces another way, as a box's next side does.
        var normals = Normals(6, i => i < 3 ? Vector3.UnitY : Vector3.UnitX);
        // Corners 0 and 3 share a place but carry UnitY and UnitX, as do 2 and 4, so nothing
        // merges.
        var w = VertexWelding.Weld(QuadPositions, normals, QuadTexCoords, 6)!.Value;
        Assert.Equal(6, w.VertexCount);
    }

    [Fact]
    public void a_mesh_with_more_vertices_than_short_indices_reach_is_left_unwelded()
    {
        int corners = 70_000;
        var positions = new float[corners * 3];
        // A different x for each corner rules out merging, and 70,000 vertices are more than the
        // 65,536 a 16-bit index can address.
        for (int i = 0; i < corners; i++) positions[i * 3] = i;
        Assert.Null(VertexWelding.Weld(positions, default, default, corners));
    }

    [Fact]
    public void the_matrix_the_shaders_read_from_a_buffer_is_the_one_raylib_is_given_untransposed()
    {
        // Uneven scale, rotation and translation make the matrix differ from its transpose, so a
        // missing transpose cannot pass unnoticed.
        var world = Matrix4x4.CreateScale(0.5f, 2f, 1.5f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.3f, 0.2f) * Matrix4x4.CreateTranslation(3f, -1f, 4f);
        Assert.Equal(Matrix4x4.Transpose(Convert3D.Model(world)), Convert3D.ModelColumns(world));
    }
}
