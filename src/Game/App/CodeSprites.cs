using Engine.Rendering;

namespace Game.App;

/// <summary>
/// Every image the builders name in code rather than through authored data. The content check reads this list at
/// start, so a missing or damaged file stops the start with its name instead of drawing a blank square; a builder
/// asking for a name that is not here fails at once, so the list cannot fall behind the code.
/// </summary>
internal static class CodeSprites
{
    private static readonly string[] Names =
    {
        "ring", "joystick_base", "joystick_knob", "level_badge", "hand_pointer", "star", "settings", "close", "coin",
        "sound_on", "sound_off", "music_on", "music_off", "vibration_on", "vibration_off",
        "battle_pass", "battle_pass_key", "timer", "check", "lock", "mission", "arrow", "cell_glow",
        // The shop and the offers.
        "shop", "bundle", "video_ad", "pistol_gold", "money", "skip_its", "calendar",
        // The mouse pointer and its pressed look.
        "cursor", "cursor_pressed",
    };

    private static readonly Dictionary<string, Sprite> ByName = Names.ToDictionary(n => n, n => new Sprite(n, $"sprites/{n}.png"), StringComparer.Ordinal);

    public static readonly Sprite Ring = Named("ring");

    /// <summary>The content paths of every listed image.</summary>
    public static IEnumerable<string> Paths => Names.Select(n => ByName[n].Path!);

    public static Sprite Named(string name) =>
        ByName.TryGetValue(name, out var sprite)
            ? sprite
            : throw new InvalidOperationException($"The image \"{name}\" is named in code but not listed among the code-named sprites, so the content check would not see it.");
}
