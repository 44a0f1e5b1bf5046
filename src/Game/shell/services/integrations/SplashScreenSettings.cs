using Engine.Mathematics;
using Engine.Rendering;
using Game.Content;

namespace DvHelper;

/// <summary>The boot scene's splash: its picture and the fade that reveals it.</summary>
public sealed class SplashScreenSettings : DataAsset
{
    public const float MaxFadeDuration = 5f;

    public Sprite? splash;
    public SettingState fade = SettingState.Enabled;
    public float fadeDuration;

    /// <summary>Colour of the screen cover the fade reveals the splash from, as "#rrggbb".</summary>
    public string fadeColor = "#000000";

    public Color FadeColor => Color.FromHex(fadeColor);

    public override void Validate(ContentErrors errors)
    {
        if (!(fadeDuration >= 0f && fadeDuration <= MaxFadeDuration)) errors.Add(nameof(fadeDuration), $"must be between 0 and {MaxFadeDuration} seconds");
        if (!IsColour(fadeColor)) errors.Add(nameof(fadeColor), $"is not a colour like \"#0d3141\": \"{fadeColor}\"");
    }

    private static bool IsColour(string? hex)
    {
        if (hex is null) return false;
        try
        {
            _ = Color.FromHex(hex);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
