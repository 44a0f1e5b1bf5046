using System.Globalization;

/// <summary>
/// Fills authored composite formats. Authored text may hold stray braces or placeholders past the arguments; such
/// a text is shown as written rather than stopping the view that shows it.
/// </summary>
public static class SafeFormat
{
    public static string Apply(string? format, params object[] args)
    {
        if (string.IsNullOrEmpty(format)) return string.Empty;
        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, args);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
