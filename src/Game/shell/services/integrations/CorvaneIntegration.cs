namespace DvHelper;

/// <summary>Sets up the analytics service's client at start-up; it is ready at once, so it finishes inside its start.</summary>
public sealed class CorvaneIntegration : IIntegration
{
    public const string LOG_AREA = "CorvaneIntegration";

    private readonly IAnalyticsClient _client;

    public CorvaneIntegration(IntegrationManager manager, IAnalyticsClient client) : base(manager) => _client = client;

    protected override void OnStart()
    {
        _client.Initialize();
        Finish(true);
    }
}
