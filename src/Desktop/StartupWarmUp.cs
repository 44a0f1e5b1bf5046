using DvHelper;

namespace Desktop;

/// <summary>
/// Start-up work that needs neither the window nor the game's state, done on a worker thread while the main thread
/// opens the window and starts the game behind the splash: the save's writers are compiled before the first save.
/// It changes no game state and writes no file.
/// </summary>
internal static class StartupWarmUp
{
    public static Task Start() => Task.Run(Run);

    private static void Run()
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
}
