namespace Engine.UI;

/// <summary>
/// Text widths from a table of typical advances of a bold sans-serif face: good enough to lay out text where no
/// font is loaded (headless runs and tests), and close to the bundled font.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <summary>Lines are this many font sizes apart.</summary>
    public const float LineSpacing = 1.17f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float em = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // The second half of a surrogate pair belongs to the glyph counted with the first.
            if (char.IsLowSurrogate(c)) continue;
            em += Advance(c);
        }
        return em * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    private static float Advance(char c)
    {
        switch (c)
        {
            case ' ': return 0.35f;
            case 'i' or 'j' or 'l' or 'I' or '!' or '.' or ',' or ':' or ';' or '\'' or '|': return 0.36f;
            case 'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' or '/': return 0.48f;
            case 'm' or 'w': return 1.0f;
            case 'M' or 'W' or '%' or '@': return 1.0f;
        }
        if (c >= '0' && c <= '9') return 0.70f;
        if (c >= 'a' && c <= 'z') return 0.66f;
        if (c >= 'A' && c <= 'Z') return 0.77f;
        if (c < 128) return 0.6f;
        return 0.8f;
    }
}
