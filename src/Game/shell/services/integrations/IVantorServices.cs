namespace DvHelper;

/// <summary>The platform's online services, as far as start-up needs them.</summary>
public interface IVantorServices
{
    /// <summary>Completes when the services are ready; faults when they cannot be set up.</summary>
    Task InitializeAsync(VantorInitializationOptions options);
}
