/// <summary>
/// Dates in live-ops save records: written in UTC, read in whatever zone an earlier file used (a date without a
/// zone mark was written as local time), and checked against the clock.
/// </summary>
public static class SavedDate
{
    /// <summary>The date as UTC; the minimum date (unset or unreadable) stays the minimum date.</summary>
    public static DateTime ToUtc(DateTime date)
    {
        if (date == DateTime.MinValue || date.Ticks < TimeSpan.TicksPerDay) return DateTime.MinValue;
        return date.Kind switch
        {
            DateTimeKind.Utc => date,
            DateTimeKind.Local => date.ToUniversalTime(),
            _ => DateTime.SpecifyKind(date, DateTimeKind.Local).ToUniversalTime(),
        };
    }

    /// <summary>Whether the date was never set or could not be read.</summary>
    public static bool IsUnset(DateTime date) => ToUtc(date) == DateTime.MinValue;

    /// <summary>Whether the date lies after <paramref name="utcNow"/>: the clock was set back, or the file was edited.</summary>
    public static bool IsInFuture(DateTime date, DateTime utcNow) => !IsUnset(date) && ToUtc(date) > utcNow;
}
