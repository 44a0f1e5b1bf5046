using Game.Content;

namespace DvHelper;

/// <summary>
/// The attribution module's settings: its log level, background sending, deferred deep links and the rewarded-view
/// counts at which it reports a milestone. The tokens are per-app data, empty in the repository.
/// </summary>
public sealed class QWAdjustSettings : QWModuleSettings<QWAdjustSettings>
{
    public string appToken = string.Empty;
    public QWAdjustLogLevel logLevel = QWAdjustLogLevel.Info;
    public bool sendInBackground = true;
    public bool setLaunchDeferredDeeplink = true;
    public int nbRV1 = 5;
    public int nbRV2 = 10;
    public int nbRV3 = 15;
    public int nbRV4 = 20;
    public int nbRV5 = 25;
    public string nbRV1Token = string.Empty;
    public string nbRV2Token = string.Empty;
    public string nbRV3Token = string.Empty;
    public string nbRV4Token = string.Empty;
    public string nbRV5Token = string.Empty;

    public static QWAdjustSettings Load(ContentLibrary content) => Load(content, QWPath.AdjustSettings);

    /// <summary>The rewarded-view milestones in order.</summary>
    public int[] RewardedViewMilestones => new[] { nbRV1, nbRV2, nbRV3, nbRV4, nbRV5 };

    public override void Validate(ContentErrors errors)
    {
        var milestones = RewardedViewMilestones;
        for (int i = 0; i < milestones.Length; i++)
        {
            if (milestones[i] <= 0) errors.Add($"nbRV{i + 1}", "must be a positive count of rewarded views");
            else if (i > 0 && milestones[i] <= milestones[i - 1]) errors.Add($"nbRV{i + 1}", $"must be above nbRV{i}");
        }
    }
}
