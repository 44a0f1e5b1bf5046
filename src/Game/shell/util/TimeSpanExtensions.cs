using System.Globalization;

namespace DvHelper;

public static class TimeSpanExtensions
{
    /// <summary>"hh:mm:ss" of the span's hours, minutes and seconds; whole days are not shown.</summary>
    public static string ToRemainingTimeString(this TimeSpan span) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", span.Hours, span.Minutes, span.Seconds);
}
