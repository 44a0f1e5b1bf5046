/// <summary>Progress as a bar's fill: a goal of nothing counts as done, and the result is never NaN.</summary>
public static class DailyMissionRatio
{
    public static float Of(float progress, float goal)
    {
        if (!(goal > 0f)) return 1f;
        float ratio = progress / goal;
        return float.IsNaN(ratio) ? 0f : Math.Clamp(ratio, 0f, 1f);
    }
}
