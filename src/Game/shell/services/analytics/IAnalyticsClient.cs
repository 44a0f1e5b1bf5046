namespace DvHelper;

/// <summary>The analytics service client: one shared instance that the adapter and the start-up integration both start.</summary>
public interface IAnalyticsClient
{
    bool IsInitialized { get; }

    /// <summary>Starts the client; later requests change nothing.</summary>
    void Initialize();

    void ProgressionEvent(AnalyticsProgressionStatus status, string category, string name);

    void CustomEvent(string eventName, IReadOnlyDictionary<string, string> parameters);

    void AdEvent(AnalyticsAdKind kind, string location);
}
