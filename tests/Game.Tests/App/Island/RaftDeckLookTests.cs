using System.Numerics;
using Engine.Rendering;

namespace Game.Tests.App.Island;

public class RaftDeckLookTests
{
    [Fact]
    public void seen_from_above_a_bought_deck_covers_its_whole_cell_so_no_water_shows_between_tiles()
    {
        using var game = new GameHost();
        game.EnterGameScene();
        game.Frames(2);
        var tile = game.Host.World.FindObjectsOfType<RaftTileController>(includeInactive: true).First(t => t.State == RaftState.Working);
        var parts = tile._raftBase.GameObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.Shape == PrimitiveShape.Cube).ToList();
        var centre = tile.Transform.Position;
        const float half = RaftManager.CellSize / 2f;
        var uncovered = new List<Vector2>();
        for (float x = -half + 0.005f; x < half; x += 0.05f)
            for (float z = -half + 0.005f; z < half; z += 0.05f)
            {
                var p = new Vector2(centre.X + x, centre.Z + z);
                if (!parts.Any(r => Covers(r, p))) uncovered.Add(p);
            }
        // The rim itself, just inside the cell's edge on every side.
        for (float a = -half + 0.005f; a < half; a += 0.05f)
            foreach (var p in new[] { new Vector2(a, half - 0.005f), new Vector2(a, -half + 0.005f), new Vector2(half - 0.005f, a), new Vector2(-half + 0.005f, a) })
                if (!parts.Any(r => Covers(r, new Vector2(centre.X, centre.Z) + p))) uncovered.Add(p);
        Assert.True(uncovered.Count == 0, $"{uncovered.Count} points show water, first at {uncovered.FirstOrDefault()}");
    }

    /// <summary>Whether the unit cube drawn by a renderer covers a ground point, seen straight from above.</summary>
    private static bool Covers(MeshRenderer r, Vector2 point)
    {
        if (!Matrix4x4.Invert(r.Transform.LocalToWorldMatrix, out var toLocal)) return false;
        // Any height through the box will do: test the line at the box's own middle height.
        var middle = r.Transform.Position.Y;
        var local = Vector3.Transform(new Vector3(point.X, middle, point.Y), toLocal);
        return MathF.Abs(local.X) <= 0.5f && MathF.Abs(local.Z) <= 0.5f;
    }
}
