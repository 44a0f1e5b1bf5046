using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A text broken into lines and placed in its rectangle: what is drawn (rich-text tags removed), at which font size
/// (after auto size), and where each line starts. <see cref="Version"/> changes whenever any of it changes.
/// </summary>
public sealed class TextLayout
{
    internal readonly List<TextLine> LineList = new();

    public string DisplayText { get; internal set; } = string.Empty;

    public float FontSize { get; internal set; }

    public float LineHeight { get; internal set; }

    public IReadOnlyList<TextLine> Lines => LineList;

    /// <summary>The widest line's width and the height of all lines.</summary>
    public Vector2 Size { get; internal set; }

    public int Version { get; internal set; }
}
