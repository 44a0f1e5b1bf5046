using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// A UI text drawn with the bundled font: aligned in its rectangle, optionally wrapped at word boundaries and
/// shrunk to fit, with a shadow or outline. Rich-text tags are removed from what is shown. As a layout element its
/// preferred width is the unwrapped text's and its preferred height that of the text wrapped at its width.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private static readonly ITextMeasurer Fallback = new ApproximateTextMeasurer();

    private readonly TextLayout _layout = new();
    private readonly List<TextLine> _scratch = new();
    private string _text = string.Empty;
    private string _display = string.Empty;
    private float _fontSize = 48f;
    private TextAnchor _alignment = TextAnchor.MiddleCenter;
    private bool _autoSize;
    private float _minFontSize = 12f;
    private bool _wordWrap;
    private bool _richText = true;
    private float _lineSpacing = 1f;

    private bool _dirty = true;
    private Mathematics.Rect _laidRect;
    private ITextMeasurer? _laidMeasurer;

    private bool _preferredWidthValid;
    private float _preferredWidth;
    private ITextMeasurer? _preferredWidthMeasurer;
    private bool _preferredHeightValid;
    private float _preferredHeight;
    private float _preferredHeightWidth;
    private ITextMeasurer? _preferredHeightMeasurer;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            _text = value;
            _display = _richText ? RichTextTags.Strip(value) : value;
            Changed();
        }
    }

    /// <summary>
    /// Shows these characters, making a string of them only when they differ from the text shown: a number
    /// formatted into a buffer at every change of what it counts costs nothing while its text stays the same.
    /// </summary>
    public void SetValue(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(_text)) return;
        Value = chars.Length == 0 ? string.Empty : new string(chars);
    }

    /// <summary>Shows a number formatted as its <c>ToString(format, provider)</c> would, making a string only when the text changes.</summary>
    public void SetValue<T>(T value, IFormatProvider? provider, string? format = null) where T : ISpanFormattable
    {
        Span<char> chars = stackalloc char[64];
        if (value.TryFormat(chars, out int written, format, provider)) SetValue(chars[..written]);
        else Value = value.ToString(format, provider);
    }

    /// <summary>Font size in canvas units (the height of a line before line spacing).</summary>
    public float FontSize { get => _fontSize; set => Change(ref _fontSize, Math.Max(0f, value)); }

    public TextAnchor Alignment { get => _alignment; set => Change(ref _alignment, value); }

    public bool Bold { get; set; } = true;

    /// <summary>Shrinks the font, down to <see cref="MinFontSize"/>, until the text fits its rectangle.</summary>
    public bool AutoSize { get => _autoSize; set => Change(ref _autoSize, value); }

    public float MinFontSize { get => _minFontSize; set => Change(ref _minFontSize, Math.Max(0f, value)); }

    /// <summary>Breaks lines at spaces (and inside words longer than a line) to stay within the rectangle's width.</summary>
    public bool WordWrap { get => _wordWrap; set => Change(ref _wordWrap, value); }

    /// <summary>Whether markup such as &lt;b&gt; and &lt;color=#rrggbb&gt; is taken out of what is shown.</summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            if (_richText == value) return;
            _richText = value;
            _display = value ? RichTextTags.Strip(_text) : _text;
            Changed();
        }
    }

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get => _lineSpacing; set => Change(ref _lineSpacing, value); }

    /// <summary>The colour of the shadow or outline; transparent draws none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    public TextEffect Effect { get; set; } = TextEffect.Shadow;

    /// <summary>Offset of the shadow (or thickness of the outline) in canvas units, y up.</summary>
    public Vector2 EffectDistance { get; set; } = new(0f, -3f);

    /// <summary>The text as shown, without markup.</summary>
    public string DisplayText => _display;

    /// <summary>Backend data kept with the text (the desktop keeps its encoded lines here).</summary>
    public object? RenderCache { get; set; }

    /// <summary>The lines as they fit the current rectangle, laid out again only when something changed.</summary>
    public TextLayout GetLayout()
    {
        var measurer = Measurer;
        var rect = GameObject.RectTransform?.Rect ?? default;
        if (!_dirty && rect == _laidRect && ReferenceEquals(measurer, _laidMeasurer)) return _layout;
        _dirty = false;
        _laidRect = rect;
        _laidMeasurer = measurer;
        var size = rect.Size;

        float fontSize = _autoSize ? FitFontSize(size, measurer) : _fontSize;
        float wrapWidth = _wordWrap ? Math.Max(0f, size.X) : float.PositiveInfinity;
        float widest = TextWrapping.Wrap(_display, fontSize, wrapWidth, measurer, _layout.LineList);
        float lineHeight = measurer.LineHeight(fontSize) * _lineSpacing;
        Place(_layout.LineList, lineHeight, rect);
        _layout.DisplayText = _display;
        _layout.FontSize = fontSize;
        _layout.LineHeight = lineHeight;
        _layout.Size = new Vector2(widest, lineHeight * _layout.LineList.Count);
        _layout.Version++;
        return _layout;
    }

    public float MinWidth => 0f;

    /// <summary>The width of the widest line without wrapping, at the set font size.</summary>
    public float PreferredWidth
    {
        get
        {
            var measurer = Measurer;
            if (_preferredWidthValid && ReferenceEquals(measurer, _preferredWidthMeasurer)) return _preferredWidth;
            _preferredWidth = TextWrapping.Wrap(_display, _fontSize, float.PositiveInfinity, measurer, _scratch);
            _preferredWidthMeasurer = measurer;
            _preferredWidthValid = true;
            return _preferredWidth;
        }
    }

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    /// <summary>The height of the text wrapped (when wrapping) at the rectangle's current width, at the set font size.</summary>
    public float PreferredHeight
    {
        get
        {
            var measurer = Measurer;
            float width = _wordWrap ? Math.Max(0f, GameObject.RectTransform?.Size.X ?? 0f) : float.PositiveInfinity;
            if (_preferredHeightValid && ReferenceEquals(measurer, _preferredHeightMeasurer) && width.Equals(_preferredHeightWidth)) return _preferredHeight;
            TextWrapping.Wrap(_display, _fontSize, width, measurer, _scratch);
            _preferredHeight = measurer.LineHeight(_fontSize) * _lineSpacing * _scratch.Count;
            _preferredHeightWidth = width;
            _preferredHeightMeasurer = measurer;
            _preferredHeightValid = true;
            return _preferredHeight;
        }
    }

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    protected override void OnEnable() => LayoutRebuilder.MarkLayoutOf(this);

    protected override void OnDisable() => LayoutRebuilder.MarkLayoutOf(this);

    private static ITextMeasurer Measurer => EngineHost.Current?.TextMeasurer ?? Fallback;

    private float FitFontSize(Vector2 size, ITextMeasurer measurer)
    {
        float max = _fontSize;
        float min = Math.Min(_minFontSize, max);
        if (Fits(max, size, measurer)) return max;
        float lo = min, hi = max;
        for (int i = 0; i < 12 && hi - lo > 0.05f; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (Fits(mid, size, measurer)) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    private bool Fits(float fontSize, Vector2 size, ITextMeasurer measurer)
    {
        float wrapWidth = _wordWrap ? Math.Max(0f, size.X) : float.PositiveInfinity;
        float widest = TextWrapping.Wrap(_display, fontSize, wrapWidth, measurer, _scratch);
        float height = measurer.LineHeight(fontSize) * _lineSpacing * _scratch.Count;
        return widest <= size.X + 0.01f && height <= size.Y + 0.01f;
    }

    private void Place(List<TextLine> lines, float lineHeight, Mathematics.Rect rect)
    {
        int column = (int)_alignment % 3;
        int row = (int)_alignment / 3;
        float total = lineHeight * lines.Count;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + total * 0.5f,
            _ => rect.YMin + total,
        };
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float x = column switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - line.Width * 0.5f,
                _ => rect.XMax - line.Width,
            };
            lines[i] = line with { TopLeft = new Vector2(x, top - i * lineHeight) };
        }
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed();
    }

    private void Changed()
    {
        _dirty = true;
        _preferredWidthValid = false;
        _preferredHeightValid = false;
        LayoutRebuilder.MarkLayoutOf(this);
    }
}
