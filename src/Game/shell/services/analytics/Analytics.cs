/*
 * Fans each analytics call out to a list of back-ends fixed at construction, so game code needs
 * only one IAnalytics. The public constructor gets the list from AnalyticsFactory, which wraps the
 * client in a CorvaneAnalytics; the internal one takes a ready list. Calls run synchronously, so
 * an exception from one back-end keeps the event from those after it.
 */
using System.Text;

namespace DvHelper;

/// <summary>The analytics facade: forwards every call, in list order, to each back-end the factory made.</summary>
public sealed class Analytics : IAnalytics
{
    private readonly List<IAnalytics> _analyticsList;

    public Analytics(IAnalyticsClient client) => _analyticsList = AnalyticsFactory.Create(client);

    /// <summary>
    /// Keeps the caller's list itself, not a copy, so a later change to that list changes who
    /// receives events.
    /// </summary>
    internal Analytics(List<IAnalytics> analyticsList) => _analyticsList = analyticsList;

    public void LevelStarted(int level)
    {
        for (int i = 0; i < _analyticsList.Count; i++) _analyticsList[i].LevelStarted(level);
    }

    public void LevelCompleted(int level)
    {
        for (int i = 0; i < _analyticsList.Count; i++) _analyticsList[i].LevelCompleted(level);
    }

    public void LevelFailed(int level)
    {
        for (int i = 0; i < _analyticsList.Count; i++) _analyticsList[i].LevelFailed(level);
    }

    public void LogEvent(string eventName, params AnalyticsParam[] analyticsParams)
    {
        for (int i = 0; i < _analyticsList.Count; i++) _analyticsList[i].LogEvent(eventName, analyticsParams);
    }

    public void LogAdRewarded(string adLocation, string adID, string adProvider)
    {
        for (int i = 0; i < _analyticsList.Count; i++) _analyticsList[i].LogAdRewarded(adLocation, adID, adProvider);
    }

    public void LogAdInterstitial(string adLocation, string adID, string adProvider)
    {
        for (int i = 0; i < _analyticsList.Count; i++) _analyticsList[i].LogAdInterstitial(adLocation, adID, adProvider);
    }

    /// <summary>Parameters for a log line: "{", then each parameter on its own line after a space, then "}".</summary>
    public static string ConvertParametersToString(AnalyticsParam[] analyticsParams)
    {
        var sb = new StringBuilder("{");
        // A parameter with key a and value 1 becomes the line " Key: a, Value: 1"; an empty array
        // leaves just the two braces on separate lines.
        foreach (var p in analyticsParams) sb.Append('\n').Append(' ').Append(p);
        return sb.Append('\n').Append('}').ToString();
    }
}
