using Engine.Mathematics;

namespace Engine.UI;

/// <summary>A UI text drawn with the bundled font.</summary>
public sealed class Text : Graphic
{
    private string _text = string.Empty;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool Bold { get; set; } = true;

    /// <summary>Shrinks the font, down to <see cref="MinFontSize"/>, until the text fits its rectangle.</summary>
    public bool AutoSize { get; set; }

    public float MinFontSize { get; set; } = 12f;

    public bool WordWrap { get; set; }

    /// <summary>An outline (or drop shadow) colour; transparent draws none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;
}
