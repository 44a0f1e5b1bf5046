namespace DvHelper;

/// <summary>
/// Saved moments as UTC. A date read back without a zone mark (the "not yet" minimum value, or a file written
/// by hand) counts as UTC; one with a local mark is converted.
/// </summary>
public static class UtcDates
{
    public static DateTime AsUtc(DateTime value) => value.Kind switch
    {
        DateTimeKind.Utc => value,
        DateTimeKind.Local => value.ToUniversalTime(),
        _ => DateTime.SpecifyKind(value, DateTimeKind.Utc),
    };

    public static bool IsUnset(DateTime value) => value.Ticks == DateTime.MinValue.Ticks;

    /// <summary>The moment plus a span, or null when the sum would fall outside the calendar.</summary>
    public static DateTime? TryAdd(DateTime value, TimeSpan span)
    {
        long ticks = value.Ticks;
        long add = span.Ticks;
        if (add > 0 && ticks > DateTime.MaxValue.Ticks - add) return null;
        if (add < 0 && ticks < DateTime.MinValue.Ticks - add) return null;
        return new DateTime(ticks + add, value.Kind);
    }
}
