using DvHelper;
using Engine.Hosting;
using Game.App;
using Game.Content;

namespace Desktop;

/// <summary>
/// Start-up work that needs neither the window nor the real game's state, done on worker threads while the main
/// thread opens the window and starts the game behind the splash: the save's writers are compiled before the first
/// save, and a rehearsal game (headless, in a temporary folder of its own, without sound, log or notifications)
/// starts and plays its first frames so that the code the real start-up and first game frames run is compiled
/// already. Hosts keep their state per thread, so the rehearsal shares nothing with the real game; its folder is
/// deleted when it ends.
/// </summary>
internal static class StartupWarmUp
{
    /// <summary>Frames the rehearsal plays once its game scene is active: its first update and the saves after it.</summary>
    private const int GameFrames = 5;

    /// <summary>A bound in case its splash never lets it in (an integration that never finishes).</summary>
    private const int MaxFrames = 60;

    public static Task Start(string contentRoot) =>
        Task.WhenAll(Task.Run(PrepareSaving), Task.Run(() => Rehearse(contentRoot)));

    private static void PrepareSaving()
    {
        try
        {
            JsonStorage.PrepareWriters();
        }
        catch (Exception)
        {
            // A record the writers cannot handle fails the real save as well, which reports it where saves report
            // their problems; the warm-up only saves time and has nothing to add.
        }
    }

    /// <summary>Plays the rehearsal; true when it got as far as its frames in the game scene.</summary>
    internal static bool Rehearse(string contentRoot)
    {
        string? folder = null;
        try
        {
            folder = Directory.CreateTempSubdirectory("driftstead-warm-up-").FullName;
            using var host = new EngineHost(new HostOptions { DataDirectory = folder, RandomSeed = 1 }, DriftsteadApp.Create(new ContentLibrary(contentRoot)));
            // As if its splash had been up for its second already, so the rehearsal goes straight on to the game.
            host.Platform.ShownBeforeFirstFrame = SplashScreenManager.MinimumShowTime;
            host.Start();
            int inGame = 0;
            for (int frame = 0; frame < MaxFrames && inGame < GameFrames; frame++)
            {
                host.Step(1f / 60f);
                if (host.Scenes.ActiveScene?.BuildIndex == DriftsteadApp.GameSceneIndex) inGame++;
            }
            host.Shutdown();
            return inGame == GameFrames;
        }
        catch (Exception)
        {
            // Whatever fails here fails in the real game too, which reports it in its own log; the rehearsal
            // keeps no log of its own.
            return false;
        }
        finally
        {
            if (folder is not null)
            {
                try { Directory.Delete(folder, recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }
}
