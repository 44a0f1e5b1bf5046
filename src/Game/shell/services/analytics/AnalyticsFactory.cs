namespace DvHelper;

public static class AnalyticsFactory
{
    /// <summary>The back-ends of the facade: one adapter over the analytics service client.</summary>
    public static List<IAnalytics> Create(IAnalyticsClient client) => new() { new CorvaneAnalytics(client) };
}
