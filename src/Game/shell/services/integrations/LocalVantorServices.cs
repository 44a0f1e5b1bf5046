using Engine.Timing;

namespace DvHelper;

/// <summary>The desktop has no online-services account: initialisation succeeds on the next frame and nothing is sent anywhere.</summary>
public sealed class LocalVantorServices : IVantorServices
{
    public string? EnvironmentName { get; private set; }

    public async Task InitializeAsync(VantorInitializationOptions options)
    {
        EnvironmentName = options.EnvironmentName;
        await FrameTasks.NextFrame();
    }
}
