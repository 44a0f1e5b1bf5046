using DvHelper;
using Engine.Hosting;
using Game.App;
using Game.App.Scenes;
using Game.Content;

namespace Bench;

/// <summary>
/// A save record as a player who has bought the whole island has it: the real game runs headless for a second on
/// the authored island with every build spot paid, so every record the features keep from their first frame (build
/// spots, producers, workers, warehouses, quests, offers) is in it, and the save benchmark measures a real file.
/// </summary>
internal static class BenchData
{
    public static Data WholeIsland()
    {
        var dir = Path.Combine(Path.GetTempPath(), "driftstead-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var content = new ContentLibrary();
            var layout = content.Load<IslandLayout>(IslandLayout.LayoutPath);
            File.WriteAllText(Path.Combine(dir, JsonStorage.FILENAME_DATA), RecordJson.Serialize(WholeIslandSave.Of(layout)));
            using var host = new EngineHost(new HostOptions { DataDirectory = dir, RandomSeed = 1 }, DriftsteadApp.Create(content));
            host.Start();
            for (int i = 0; i < 600 && host.World.ActiveScene?.Name != GameScene.Name; i++) host.Step(1f / 60f);
            host.StepFrames(60);
            return host.World.ActiveScene!.Container!.Resolve<IStorage>().Data;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
