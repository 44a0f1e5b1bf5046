/*
 * Checks the top row of the HUD at window sizes from narrow phones to a wide desktop shape. Each
 * case resizes the window before entering the game scene, steps three frames for the layout to
 * settle, then turns the row's three pieces into pixel rectangles and tests them against the
 * window and against each other.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.UI;
using Game.App.Scenes;

namespace Game.Tests.App.Scenes;

public class HudLayoutTests
{
    /// <summary>
    /// Takes the corners as pixels without any camera projection, so it suits only elements on a
    /// screen-space canvas.
    /// </summary>
    private static Rect ScreenRect(RectTransform rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        float minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>
    /// Strict comparisons let neighbours share an edge without counting as overlapping.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    [Theory]
    [InlineData(360, 960)]
    [InlineData(360, 1280)]
    [InlineData(400, 900)]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1536, 2048)]
    [InlineData(1280, 720)]
    public void the_top_row_of_the_hud_fits_the_window_without_overlapping_itself(int width, int height)
    {
        using var game = new GameHost();
        game.Host.Screen.Resize(width, height);
        game.EnterGameScene();
        game.Frames(3);
        var row = game.Host.World.FindObjectsOfType<WidthFit>().Single(f => f.Name == HudTemplate.TopRowName).Transform;
        var pieces = new[] { "Coin Balance", "Account Level", "Settings Button" }
            .Select(n => (name: n, rect: ScreenRect((RectTransform)row.Find(n)!))).ToList();

        foreach (var (name, rect) in pieces)
        {
            // Half a pixel of slack absorbs rounding in the layout: in a window 360 wide, a right
            // edge at 360.5 still passes.
            Assert.True(rect.XMin >= -0.5f && rect.XMax <= width + 0.5f && rect.YMax <= height + 0.5f, $"{name} leaves a {width}x{height} window: {rect}");
            // A piece squeezed to nothing could pass the bounds check above, so its width is
            // tested separately.
            Assert.True(rect.Width > 0f, $"{name} has no width");
        }
        // Starting j after i compares each pair once and no piece with itself: 0-1, 0-2 and 1-2.
        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 1; j < pieces.Count; j++)
                Assert.False(Overlap(pieces[i].rect, pieces[j].rect), $"{pieces[i].name} {pieces[i].rect} overlaps {pieces[j].name} {pieces[j].rect} in a {width}x{height} window");
    }
}
