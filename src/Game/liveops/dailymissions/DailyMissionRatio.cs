using System.Globalization;
using Engine.UI;

/// <summary>Progress as a bar's fill: a goal of nothing counts as done, and the result is never NaN.</summary>
public static class DailyMissionRatio
{
    /// <summary>A claim button that cannot be pressed yet fades back, so it never reads as ready.</summary>
    public static void Dim(Button button, bool ready)
    {
        var group = button.GetComponent<CanvasGroup>();
        if (group is not null) group.Alpha = ready ? 1f : 0.45f;
    }

    /// <summary>Shows "done/goal" in the player's culture; a string is made only when the text changes.</summary>
    public static void Show(Text text, int done, int goal) => text.SetRatio(done, goal, CultureInfo.CurrentCulture);

    public static float Of(float progress, float goal)
    {
        if (!(goal > 0f)) return 1f;
        float ratio = progress / goal;
        return float.IsNaN(ratio) ? 0f : Math.Clamp(ratio, 0f, 1f);
    }
}
