using Engine.Hosting;
using Engine.Platform;

namespace Engine.Timing;

public static class TaskExtensions
{
    /// <summary>Runs a task fire-and-forget: a failure is logged at once as an unobserved task error and never reaches the caller.</summary>
    public static void Forget(this Task task)
    {
        var console = EngineHost.Current?.Console;
        if (task.IsCompleted)
        {
            Report(task, console);
            return;
        }
        task.ContinueWith(static (t, state) => Report(t, (EngineConsole?)state), console,
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Report(Task task, EngineConsole? console)
    {
        if (!task.IsFaulted || task.Exception is null) return;
        var error = task.Exception.InnerExceptions.Count == 1 ? task.Exception.InnerException! : task.Exception;
        if (console is not null) console.LogError($"Unobserved task error: {error}");
        else Console.Error.WriteLine($"Unobserved task error: {error}");
    }
}
