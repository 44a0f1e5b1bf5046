using System.Globalization;
using System.Numerics;
using DvHelper;
using Engine.Hosting;
using Game.App;
using Game.App.Player;
using Game.App.Scenes;
using Game.Content;

namespace Desktop;

/// <summary>
/// The window's measurement on one scene every time: a whole island (every tile bought, every worker recruited) in
/// a temporary data folder, the player and so the game camera held on the island's middle, frames timed only once
/// the game scene has run a warm-up.
/// </summary>
public sealed class RenderBench
{
    public const int WarmUpFrames = 180;
    public const int DefaultFrames = 600;

    private readonly int _frames;
    private int _warm;
    private int _measured;
    private double _workMs;
    private double _frameMs;
    private Vector3 _middle;

    public RenderBench(int? frames) => _frames = frames ?? DefaultFrames;

    /// <summary>Writes the whole-island save into <paramref name="dataDirectory"/> and notes the island's middle.</summary>
    public void Prepare(string dataDirectory, ContentLibrary content)
    {
        var layout = content.Load<IslandLayout>(IslandLayout.LayoutPath);
        File.WriteAllText(Path.Combine(dataDirectory, JsonStorage.FILENAME_DATA), RecordJson.Serialize(WholeIslandSave.Of(layout)));
        var sum = Vector2.Zero;
        foreach (var tile in layout.tiles) sum += new Vector2(tile.col, tile.row) * (IslandTileEntry.HalfSize * 2f);
        sum /= Math.Max(1, layout.tiles.Count);
        _middle = new Vector3(sum.X, GameScene.PlayerSpawn.Y, sum.Y);
    }

    /// <summary>Called before each step: keeps the player on the middle once the game is in play.</summary>
    public void Hold(EngineHost host)
    {
        if (host.World.ActiveScene?.Name != GameScene.Name) return;
        var player = host.World.ActiveScene.Roots.FirstOrDefault(r => r.Name == PlayerTemplate.Name);
        if (player is not null) player.Transform.Position = _middle;
    }

    /// <summary>Whether the frame being drawn is the last one <see cref="Record"/> will count (the bench's screenshot).</summary>
    public bool DrawingLastFrame(EngineHost host) =>
        host.World.ActiveScene?.Name == GameScene.Name && _warm >= WarmUpFrames && _measured + 1 == _frames;

    /// <summary>Counts a finished frame; true once the measured frames are done.</summary>
    public bool Record(EngineHost host, double workMs, double frameMs)
    {
        if (host.World.ActiveScene?.Name != GameScene.Name) return false;
        if (_warm < WarmUpFrames)
        {
            _warm++;
            return false;
        }
        _workMs += workMs;
        _frameMs += frameMs;
        return ++_measured >= _frames;
    }

    public void Print()
    {
        int n = Math.Max(1, _measured);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames: {_measured}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_work_ms: {_workMs / n:F3}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_ms: {_frameMs / n:F3}"));
    }
}
