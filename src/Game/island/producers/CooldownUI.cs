using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

/// <summary>The countdown label over a growing producer: seconds left, a bar of the growth done and the resource's icon.</summary>
public sealed class CooldownUI : Component
{
    internal DvHelper.BarFill? _barFill;
    internal Text _cooldownText = null!;
    internal Image? _resourceIcon;

    // The texts of the seconds shown so far, so a countdown writes its label without making strings every second.
    private string[] _texts = Array.Empty<string>();
    private int _shown = int.MinValue;

    public string Text => _cooldownText.Value;

    public void SetIcon(Sprite? icon)
    {
        if (_resourceIcon is not null) _resourceIcon.Sprite = icon;
    }

    public void UpdateCurrent(int current, int cooldown, float ratio)
    {
        int left = cooldown - current;
        if (left != _shown)
        {
            _shown = left;
            _cooldownText.Value = TextOf(left);
        }
        _barFill?.SetFill(ratio);
    }

    private string TextOf(int seconds)
    {
        if (seconds < 0 || seconds > 3600) return seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + "s";
        if (seconds >= _texts.Length) Array.Resize(ref _texts, seconds + 1);
        return _texts[seconds] ??= seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + "s";
    }
}
