using System.Text.Json;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// The splash picture drawn straight into the window as soon as it is open, so the start-up behind it (content,
/// scenes, sound) shows the picture instead of a blank window; the boot scene's splash then takes over. The picture
/// is decoded while the window opens (<see cref="Decode"/>, any thread), so only its upload waits for the window.
/// </summary>
public static class EarlySplash
{
    private static readonly Color Sky = new(0x4d, 0xb4, 0xf5, 0xff);

    /// <summary>The splash picture the settings name, decoded; an invalid image when there is none to show. Needs no window.</summary>
    public static Image Decode(string contentRoot)
    {
        var picture = PicturePath(contentRoot);
        return picture is not null && File.Exists(picture) ? Raylib.LoadImage(picture) : default;
    }

    /// <summary>Draws the decoded picture (or the plain sky without one) into the open window and frees the image.</summary>
    public static void Show(Image picture)
    {
        var texture = Raylib.IsImageValid(picture) ? Raylib.LoadTextureFromImage(picture) : default;
        Raylib.UnloadImage(picture);
        try
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Sky);
            if (DesktopContentChecks.IsUsable(texture))
            {
                // Covers the window like the boot scene's picture does, cut at the longer side.
                float scale = MathF.Max(w / (float)texture.Width, h / (float)texture.Height);
                var size = new System.Numerics.Vector2(texture.Width * scale, texture.Height * scale);
                var at = new System.Numerics.Vector2((w - size.X) * 0.5f, (h - size.Y) * 0.5f);
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(at.X, at.Y, size.X, size.Y),
                    System.Numerics.Vector2.Zero, 0f, Color.White);
            }
            Raylib.EndDrawing();
        }
        finally
        {
            if (texture.Id != 0) Raylib.UnloadTexture(texture);
        }
    }

    /// <summary>The picture the splash settings name, inside the content folder; null when there is none to show.</summary>
    private static string? PicturePath(string contentRoot)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(DesktopContentChecks.Full(contentRoot, "settings/SplashScreenSettings.json")));
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("splash", out var splash) || splash.ValueKind != JsonValueKind.String)
                return null;
            var root = Path.GetFullPath(contentRoot);
            var full = Path.GetFullPath(DesktopContentChecks.Full(root, splash.GetString()!));
            return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ArgumentException)
        {
            // The content check at start-up reports a broken settings file; until then the plain sky stands in.
            return null;
        }
    }
}
