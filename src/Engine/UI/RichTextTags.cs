using System.Text;

namespace Engine.UI;

/// <summary>Removes rich-text markup (bold, italic, colour, size and the like) so log and debug strings show as plain text.</summary>
internal static class RichTextTags
{
    private static readonly string[] Known =
    {
        "b", "i", "u", "s", "color", "size", "material", "quad", "sup", "sub", "mark", "alpha", "font", "nobr",
        "lowercase", "uppercase", "smallcaps", "align", "voffset", "cspace", "indent", "line-height", "margin",
        "mspace", "pos", "rotate", "style", "link", "noparse", "strikethrough", "width",
    };

    /// <summary>The text without known tags; the same instance when there are none.</summary>
    public static string Strip(string text)
    {
        int first = text.IndexOf('<');
        if (first < 0) return text;
        StringBuilder? sb = null;
        int copied = 0;
        int i = first;
        while (i >= 0 && i < text.Length)
        {
            int close = text.IndexOf('>', i + 1);
            if (close < 0) break;
            if (IsTag(text.AsSpan(i + 1, close - i - 1)))
            {
                sb ??= new StringBuilder(text.Length);
                sb.Append(text, copied, i - copied);
                copied = close + 1;
                i = text.IndexOf('<', close + 1);
            }
            else
            {
                i = text.IndexOf('<', i + 1);
            }
        }
        if (sb is null) return text;
        sb.Append(text, copied, text.Length - copied);
        return sb.ToString();
    }

    private static bool IsTag(ReadOnlySpan<char> body)
    {
        if (body.Length == 0) return false;
        if (body[0] == '/') body = body[1..];
        // <#rrggbb> is the short form of a colour tag.
        if (body.Length > 1 && body[0] == '#') return true;
        int stop = body.IndexOfAny('=', ' ');
        var name = stop < 0 ? body : body[..stop];
        foreach (var known in Known)
            if (name.Equals(known, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
