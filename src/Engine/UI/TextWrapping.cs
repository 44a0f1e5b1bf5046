/*
 * Splits a string into TextLine ranges that index into it, with widths taken from an
 * ITextMeasurer. Wrap clears the caller's list, cuts the text at each line feed and passes every
 * paragraph to WrapParagraph, which packs words greedily and closes wrapped lines through Emit.
 * Each paragraph adds at least one line, so callers can multiply the line count by the line height
 * even for empty text.
 */
namespace Engine.UI;

/// <summary>Breaks text into lines: at line breaks, and when wrapping at the last space that keeps a line within the width.</summary>
internal static class TextWrapping
{
    private const float Slack = 0.01f;

    /// <summary>Fills <paramref name="lines"/> (positions left at zero); returns the widest line's width.</summary>
    public static float Wrap(string text, float fontSize, float maxWidth, ITextMeasurer measurer, List<TextLine> lines)
    {
        lines.Clear();
        float widest = 0f;
        int pos = 0;
        while (true)
        {
            int end = text.IndexOf('\n', pos);
            int paragraphEnd = end < 0 ? text.Length : end;
            widest = Math.Max(widest, WrapParagraph(text, pos, paragraphEnd, fontSize, maxWidth, measurer, lines));
            if (end < 0) break;
            // After a final line feed this equals the text's length, which IndexOf accepts, so
            // "a\n" yields a second, empty line.
            pos = end + 1;
        }
        return widest;
    }

    private static float WrapParagraph(string text, int start, int end, float size, float maxWidth, ITextMeasurer measurer, List<TextLine> lines)
    {
        // Without a limit the paragraph is measured whole, trailing spaces included.
        if (float.IsPositiveInfinity(maxWidth))
        {
            float w = measurer.MeasureWidth(text.AsSpan(start, end - start), size);
            lines.Add(new TextLine(start, end - start, w, default));
            return w;
        }
        float widest = 0f;
        int emitted = 0;
        // The open line runs from lineStart to lineEnd and is lineWidth wide; hasContent says
        // whether it holds a word or part of one yet.
        int lineStart = start;
        int lineEnd = start;
        float lineWidth = 0f;
        bool hasContent = false;
        int pos = start;
        while (pos < end)
        {
            int spaceStart = pos;
            while (pos < end && text[pos] == ' ') pos++;
            // Trailing spaces take no room.
            if (pos >= end) break;
            int wordStart = pos;
            while (pos < end && text[pos] != ' ') pos++;
            float spaceWidth = measurer.MeasureWidth(text.AsSpan(spaceStart, wordStart - spaceStart), size);
            float wordWidth = measurer.MeasureWidth(text.AsSpan(wordStart, pos - wordStart), size);

            if (!hasContent)
            {
                // A paragraph keeps its own leading spaces; the spaces at a wrap point go.
                lineStart = emitted == 0 ? spaceStart : wordStart;
                lineWidth = emitted == 0 ? spaceWidth : 0f;
            }
            else if (lineWidth + spaceWidth + wordWidth > maxWidth + Slack)
            {
                // At one unit per character and a width of 10, "aaa bbb cccc" would reach 12, so
                // "aaa bbb" is emitted with width 7 and the next line starts at "cccc".
                Emit(lines, lineStart, lineEnd, lineWidth, ref widest, ref emitted);
                lineStart = wordStart;
                lineWidth = 0f;
                hasContent = false;
            }
            else
            {
                lineWidth += spaceWidth;
            }

            if (hasContent || lineWidth + wordWidth <= maxWidth + Slack)
            {
                lineWidth += wordWidth;
                lineEnd = pos;
                hasContent = true;
                continue;
            }
            // The word does not fit on a line of its own: break it between characters.
            int c = wordStart;
            // The first character is placed even if it is too wide, so a width of 0 still ends,
            // with one character per line. The last piece stays open for the next word to join.
            while (c < pos)
            {
                // A surrogate pair is measured and moved as one, so no break falls inside it.
                int step = char.IsHighSurrogate(text[c]) && c + 1 < pos ? 2 : 1;
                float charWidth = measurer.MeasureWidth(text.AsSpan(c, step), size);
                if (hasContent && lineWidth + charWidth > maxWidth + Slack)
                {
                    Emit(lines, lineStart, lineEnd, lineWidth, ref widest, ref emitted);
                    lineStart = c;
                    lineWidth = 0f;
                }
                lineWidth += charWidth;
                c += step;
                lineEnd = c;
                hasContent = true;
            }
        }
        if (hasContent || emitted == 0)
        {
            if (!hasContent)
            {
                // An empty or all-space paragraph becomes a zero-length line of width 0.
                lineStart = lineEnd = start;
                lineWidth = 0f;
            }
            Emit(lines, lineStart, lineEnd, lineWidth, ref widest, ref emitted);
        }
        return widest;
    }

    private static void Emit(List<TextLine> lines, int start, int end, float width, ref float widest, ref int emitted)
    {
        // The position stays at its default here; Text.Place sets it once all lines are known.
        lines.Add(new TextLine(start, end - start, width, default));
        emitted++;
        if (width > widest) widest = width;
    }
}
