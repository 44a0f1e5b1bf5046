using System.Numerics;
using Engine.Timing;
using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Short messages shown in a pill above everything else, near the bottom of the screen, that
/// fade in, stay for the given time and fade out. A new message replaces the one showing. The overlay lives
/// outside the scenes (it survives scene loads), never takes the pointer and runs on unscaled time, so it also
/// fades while the time scale is 0.
/// </summary>
public sealed class Toasts
{
    public const float FadeInSeconds = 0.15f;
    public const float FadeOutSeconds = 0.35f;
    public const int SortingOrder = short.MaxValue;

    private const float FontSize = 40f;
    private const float MaxTextWidth = 860f;
    private const float PaddingX = 48f;
    private const float PaddingY = 26f;

    private readonly World _world;
    private readonly Clock _clock;
    private GameObject? _root;
    private RectTransform? _pill;
    private CanvasGroup? _group;
    private Text? _label;
    private string? _text;
    private float _elapsed;
    private float _hold;
    private float _fadeFrom;

    public Toasts(World world, Clock clock)
    {
        _world = world;
        _clock = clock;
    }

    /// <summary>The message showing now, or null.</summary>
    public string? CurrentText => _text;

    public bool IsShowing => _text is not null;

    /// <summary>The overlay's opacity now (0 when nothing shows).</summary>
    public float Alpha => _text is null ? 0f : _group?.Alpha ?? 0f;

    /// <summary>Shows a message for <paramref name="seconds"/> (unscaled) at full opacity, plus the fades.</summary>
    public void Show(string text, float seconds = 2f)
    {
        if (string.IsNullOrEmpty(text)) return;
        EnsureOverlay();
        _fadeFrom = _text is null ? 0f : _group!.Alpha;
        _text = text;
        _elapsed = 0f;
        _hold = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 2f;
        _label!.Value = text;
        float width = Math.Min(_label.PreferredWidth, MaxTextWidth) + 2f * PaddingX;
        _pill!.SizeDelta = new Vector2(width, _pill.SizeDelta.Y);
        _pill.SizeDelta = new Vector2(width, _label.PreferredHeight + 2f * PaddingY);
        _group!.Alpha = _fadeFrom;
        _root!.SetActive(true);
    }

    /// <summary>Takes the message away at once.</summary>
    public void Hide()
    {
        _text = null;
        if (_root is { IsDestroyed: false }) _root.SetActive(false);
    }

    internal void Update()
    {
        if (_text is null) return;
        if (_root is null || _root.IsDestroyed)
        {
            _text = null;
            return;
        }
        _elapsed += _clock.UnscaledDeltaTime;
        float alpha;
        if (_elapsed < FadeInSeconds) alpha = MathUtil.Lerp(_fadeFrom, 1f, _elapsed / FadeInSeconds);
        else if (_elapsed < FadeInSeconds + _hold) alpha = 1f;
        else alpha = 1f - (_elapsed - FadeInSeconds - _hold) / FadeOutSeconds;
        if (alpha <= 0f)
        {
            Hide();
            return;
        }
        _group!.Alpha = alpha;
    }

    private void EnsureOverlay()
    {
        if (_root is { IsDestroyed: false }) return;
        var root = GameObject.CreateUI("Toasts");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 0.5f;

        var pill = GameObject.CreateUI("Toast");
        pill.Transform.SetParent(root.Transform, worldPositionStays: false);
        var anchor = new Vector2(0.5f, 0.2f);
        pill.RectTransform!.Set(anchor, anchor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 100f));
        var background = pill.AddComponent<Image>();
        background.Color = new Color(0.11f, 0.15f, 0.18f, 0.92f);
        background.Roundness = 0.5f;
        background.RaycastTarget = false;
        var group = pill.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;

        var labelObject = GameObject.CreateUI("Text");
        labelObject.Transform.SetParent(pill.Transform, worldPositionStays: false);
        labelObject.RectTransform!.Stretch();
        labelObject.RectTransform.OffsetMin = new Vector2(PaddingX, PaddingY);
        labelObject.RectTransform.OffsetMax = new Vector2(-PaddingX, -PaddingY);
        var label = labelObject.AddComponent<Text>();
        label.FontSize = FontSize;
        label.Color = Color.White;
        label.Alignment = TextAnchor.MiddleCenter;
        label.WordWrap = true;

        root.SetActive(false);
        _world.Spawn(root, scene: _world.PersistentScene);
        _root = root;
        _pill = pill.RectTransform;
        _group = group;
        _label = label;
    }
}
