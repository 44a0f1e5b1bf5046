namespace Engine.UI;

/// <summary>
/// Measures text in the UI font. Widths of consecutive runs add up (no kerning across them), which lets text
/// wrap word by word. The engine's default is an approximation; the desktop backend installs its font's metrics.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of a run of text (no line breaks) at a font size, in the same units as the size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>The distance from one line's top to the next one's at a font size.</summary>
    float LineHeight(float fontSize);
}
