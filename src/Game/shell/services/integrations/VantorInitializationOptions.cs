namespace DvHelper;

/// <summary>What the online services are initialised with.</summary>
public sealed class VantorInitializationOptions
{
    public string EnvironmentName { get; private set; } = string.Empty;

    public VantorInitializationOptions SetEnvironmentName(string environmentName)
    {
        EnvironmentName = environmentName;
        return this;
    }
}
