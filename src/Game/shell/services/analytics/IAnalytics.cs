namespace DvHelper;

/// <summary>Every analytics event of the game: level progression, custom events and shown ads.</summary>
public interface IAnalytics
{
    void LevelStarted(int level);

    void LevelCompleted(int level);

    void LevelFailed(int level);

    void LogEvent(string eventName, params AnalyticsParam[] analyticsParams);

    void LogAdRewarded(string adLocation, string adID, string adProvider);

    void LogAdInterstitial(string adLocation, string adID, string adProvider);
}
