using Engine.UI;

/// <summary>
/// Counts on UI texts, formatted into a buffer: a string is made only when the text shown changes, so a panel
/// refreshed at every step of what it counts costs nothing while its numbers stand still.
/// </summary>
public static class TextNumbers
{
    /// <summary>Shows "done/total", as <c>string.Format(provider, "{0}/{1}", done, total)</c> would.</summary>
    public static void SetRatio(this Text text, int done, int total, IFormatProvider? provider)
    {
        Span<char> chars = stackalloc char[48];
        if (chars.TryWrite(provider, $"{done}/{total}", out int written)) text.SetValue(chars[..written]);
        else text.Value = string.Format(provider, "{0}/{1}", done, total);
    }
}
