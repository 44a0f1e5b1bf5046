using System.Text;
using Engine.UI;

namespace Desktop;

/// <summary>Measures UI text with the advances of the font the UI renderer draws with, so layouts match the picture.</summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly UIFont _font;

    public RaylibTextMeasurer(UIFont font) => _font = font;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float sum = 0f;
        int i = 0;
        while (i < text.Length)
        {
            if (Rune.DecodeFromUtf16(text[i..], out var rune, out int used) != System.Buffers.OperationStatus.Done) used = Math.Max(1, used);
            sum += _font.Advance(rune.Value);
            i += used;
        }
        return sum * fontSize / UIFont.BaseSize;
    }

    public float LineHeight(float fontSize) => fontSize * ApproximateTextMeasurer.LineSpacing;
}
