/*
 * Adapts IAnalytics to the narrower IAnalyticsClient. Level calls become progression events under
 * one category with a name built from the level number, custom events have their parameters
 * flattened to a string map, and ad calls pass on only the location. The constructor starts the
 * client, so events can follow at once.
 */
using System.Globalization;

namespace DvHelper;

/// <summary>Turns the facade's calls into the analytics service client's progression, custom and ad events.</summary>
public sealed class CorvaneAnalytics : IAnalytics
{
    public const string LevelCategory = "Level";

    private readonly IAnalyticsClient _client;

    public CorvaneAnalytics(IAnalyticsClient client)
    {
        _client = client;
        _client.Initialize();
    }

    public void InitializeService() => _client.Initialize();

    public void LevelStarted(int level) => _client.ProgressionEvent(AnalyticsProgressionStatus.Start, LevelCategory, LevelName(level));

    public void LevelCompleted(int level) => _client.ProgressionEvent(AnalyticsProgressionStatus.Complete, LevelCategory, LevelName(level));

    public void LevelFailed(int level) => _client.ProgressionEvent(AnalyticsProgressionStatus.Fail, LevelCategory, LevelName(level));

    public void LogEvent(string eventName, params AnalyticsParam[] analyticsParams)
    {
        // Keys compare ordinally, so "Id" and "id" stay separate, and a repeated key keeps its
        // last value. A null array gives an empty map; null entries and null keys are skipped.
        var map = new Dictionary<string, string>(analyticsParams?.Length ?? 0, StringComparer.Ordinal);
        if (analyticsParams is not null)
            foreach (var p in analyticsParams)
                if (p?.key is not null) map[p.key] = p.ValueText;
        _client.CustomEvent(eventName, map);
    }

    public void LogAdRewarded(string adLocation, string adID, string adProvider) => _client.AdEvent(AnalyticsAdKind.RewardedVideo, adLocation);

    public void LogAdInterstitial(string adLocation, string adID, string adProvider) => _client.AdEvent(AnalyticsAdKind.Interstitial, adLocation);

    /// <summary>
    /// Level 7 gives "Level_7" under any system culture.
    /// </summary>
    private static string LevelName(int level) => string.Create(CultureInfo.InvariantCulture, $"Level_{level}");
}
