using System.Globalization;
using Engine.Timing;
using Engine.UI;

namespace DvHelper;

/// <summary>
/// The one-second countdown label of the live-ops offers: "hh:mm:ss" of the seconds left, with the hours counted
/// whole (a day and an hour read 25:00:00), ticking on scaled game time until it has shown 00:00:00.
/// </summary>
public static class OfferCountdown
{
    /// <summary>"hh:mm:ss" of a number of seconds, hours counted whole; a negative or unknown amount reads 00:00:00.</summary>
    public static string Format(double seconds)
    {
        if (!(seconds > 0)) return "00:00:00";
        long whole = seconds >= long.MaxValue / 2 ? long.MaxValue / 2 : (long)Math.Floor(seconds);
        long hours = whole / 3600;
        int minutes = (int)(whole / 60 % 60);
        int secs = (int)(whole % 60);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", hours, minutes, secs);
    }

    /// <summary>
    /// Writes the time left into the label once a second until it runs out, then calls <paramref name="onFinished"/>;
    /// a cancelled countdown stops where it is and calls nothing.
    /// </summary>
    public static async Task Run(Text label, double seconds, CancelToken token, Action? onFinished = null)
    {
        double left = seconds;
        while (!(left < 0) && !double.IsNaN(left))
        {
            if (token.IsCancellationRequested || label.IsDestroyed) return;
            label.Value = Format(left);
            await FrameTasks.Delay(1f, token);
            left -= 1;
        }
        if (!token.IsCancellationRequested) onFinished?.Invoke();
    }
}
