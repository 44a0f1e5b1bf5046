/*
 * Implements each IAnalytics call with an empty body, so it fits wherever an IAnalytics is
 * required and accepts any argument, null included, without effect.
 */
namespace DvHelper;

/// <summary>An analytics back-end that sends nothing.</summary>
public sealed class NullAnalytics : IAnalytics
{
    public void LevelStarted(int level) { }

    public void LevelCompleted(int level) { }

    public void LevelFailed(int level) { }

    public void LogEvent(string eventName, params AnalyticsParam[] analyticsParams) { }

    public void LogAdRewarded(string adLocation, string adID, string adProvider) { }

    public void LogAdInterstitial(string adLocation, string adID, string adProvider) { }
}
