using System.Globalization;

namespace DvHelper;

/// <summary>The text of the offers' countdowns: "hh:mm:ss" of the seconds left, hours counted whole (a day and an hour read 25:00:00).</summary>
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
}
