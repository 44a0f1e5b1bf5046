using Engine.Injection;
using Engine.Platform;
using Engine.Timing;

namespace DvHelper;

/// <summary>
/// Starts the platform's online services with the environment name "production". The initialise phase does not
/// wait for them; the result is only recorded, and a failure is recorded as not initialised.
/// </summary>
public sealed class VantorServicesInitializer : IInitializable
{
    public string environment = "production";

    private readonly IVantorServices _services;

    public VantorServicesInitializer([InjectOptional] IVantorServices? services = null) =>
        _services = services ?? new LocalVantorServices();

    public event Action<bool>? OnInitialized;

    public bool IsInitialized { get; private set; }

    public void Initialize() => InitializeServices().Forget();

    private async Task InitializeServices()
    {
        var options = new VantorInitializationOptions().SetEnvironmentName(environment);
        bool success;
        try
        {
            await _services.InitializeAsync(options);
            success = true;
        }
        catch (Exception e)
        {
            success = false;
            Application.LogWarning($"The online services could not be initialised: {e.Message}");
        }
        IsInitialized = success;
        OnInitialized?.Invoke(success);
    }
}
