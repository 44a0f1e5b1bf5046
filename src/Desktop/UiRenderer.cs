using System.Numerics;
using System.Text;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using Raylib_cs;
using Image = Engine.UI.Image;
using Color = Engine.Mathematics.Color;

namespace Desktop;

/// <summary>Draws every enabled screen canvas in sorting order, its elements in hierarchy order (later siblings on top).</summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    private const int FontBaseSize = 96;

    private readonly Font _font;
    private readonly List<Canvas> _sorted = new();
    private readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly string _contentRoot;
    private int _screenHeight;

    public UiRenderer(string contentRoot)
    {
        _contentRoot = contentRoot;
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 256; c++) codepoints.Add(c);
        codepoints.AddRange(new[] { 0x221E, 0x2026, 0x2192, 0x2190, 0x2191, 0x2193, 0x2713, 0x2715, 0x2605, 0x2022, 0x2013, 0x2014, 0x20AC });
        var arr = codepoints.ToArray();
        _font = Raylib.LoadFontEx(Path.Combine(contentRoot, "fonts", "DejaVuSans-Bold.ttf"), FontBaseSize, arr, arr.Length);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
    }

    public void Draw(EngineHost host, int width, int height)
    {
        _screenHeight = height;
        Canvas.RefreshAll(host.World);
        _sorted.Clear();
        foreach (var c in host.World.Registry<Canvas>())
            if (c.IsActiveAndEnabled && c.IsScreenSpace) _sorted.Add(c);
        _sorted.Sort(static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
        foreach (var canvas in _sorted) DrawTree(canvas.GameObject, 1f, canvas.ScaleFactor);
    }

    private void DrawTree(GameObject go, float alpha, float scale)
    {
        if (!go.ActiveInHierarchy) return;
        alpha *= GroupAlpha(go);
        if (alpha <= 0.002f) return;
        var components = go.AllComponents;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image image when image.IsActiveAndEnabled:
                    DrawImage(image, alpha);
                    break;
                case Text text when text.IsActiveAndEnabled:
                    DrawText(text, alpha, scale);
                    break;
            }
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) DrawTree(children[i].GameObject, alpha, scale);
    }

    /// <summary>The alpha an object applies to itself and everything under it.</summary>
    private static float GroupAlpha(GameObject go) => 1f;

    private (Rectangle Rect, float Rotation) ScreenRect(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        float w = Vector2.Distance(new Vector2(c[0].X, c[0].Y), new Vector2(c[3].X, c[3].Y));
        float h = Vector2.Distance(new Vector2(c[0].X, c[0].Y), new Vector2(c[1].X, c[1].Y));
        float rotation = -MathF.Atan2(c[3].Y - c[0].Y, c[3].X - c[0].X) * MathUtil.Rad2Deg;
        var center = (c[0] + c[2]) * 0.5f;
        return (new Rectangle(center.X - w * 0.5f, _screenHeight - center.Y - h * 0.5f, w, h), rotation);
    }

    private void DrawImage(Image image, float alpha)
    {
        var color = Convert3D.Color(image.Color, alpha);
        if (color.A == 0) return;
        var (rect, rotation) = ScreenRect(image.RectTransform);
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        if (image.Type == ImageType.Filled) ApplyFill(image, ref rect);
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, rect, color);
            return;
        }
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        if (image.Sprite?.Path is { } path && Texture(path) is { } tex)
        {
            var src = new Rectangle(0, 0, tex.Width, tex.Height);
            var dst = new Rectangle(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f, rect.Width, rect.Height);
            Raylib.DrawTexturePro(tex, src, dst, new Vector2(rect.Width * 0.5f, rect.Height * 0.5f), rotation, color);
            return;
        }
        if (image.Roundness > 0f && MathF.Abs(rotation) < 0.5f)
        {
            if (image.Roundness >= 0.5f && MathF.Abs(rect.Width - rect.Height) < 1f)
                Raylib.DrawCircleV(new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f), rect.Width * 0.5f, color);
            else
                Raylib.DrawRectangleRounded(rect, Math.Clamp(image.Roundness * 2f, 0f, 1f), 12, color);
            return;
        }
        Raylib.DrawRectanglePro(new Rectangle(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f, rect.Width, rect.Height),
            new Vector2(rect.Width * 0.5f, rect.Height * 0.5f), rotation, color);
    }

    private static void ApplyFill(Image image, ref Rectangle rect)
    {
        float f = image.FillAmount;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                if (image.FillOrigin == 1) rect.X += rect.Width * (1f - f);
                rect.Width *= f;
                break;
            case FillMethod.Vertical:
                // Screen y grows downward here, so a bottom origin keeps the lower part.
                if (image.FillOrigin == 0) rect.Y += rect.Height * (1f - f);
                rect.Height *= f;
                break;
        }
    }

    private static void DrawRadial(Image image, Rectangle rect, Raylib_cs.Color color)
    {
        var center = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        float radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        float sweep = 360f * image.FillAmount;
        // Raylib measures angles clockwise on screen from +x; the fill starts at the top.
        float start = -90f;
        float end = image.FillClockwise ? start + sweep : start - sweep;
        Raylib.DrawCircleSector(center, radius, MathF.Min(start, end), MathF.Max(start, end), 48, color);
    }

    private void DrawText(Text text, float alpha, float scale)
    {
        if (text.Value.Length == 0) return;
        var color = Convert3D.Color(text.Color, alpha);
        if (color.A == 0) return;
        var (rect, _) = ScreenRect(text.RectTransform);
        float lossy = text.Transform.LossyScale.Y;
        float size = text.FontSize * lossy;
        var bytes = Utf8(text.Value);
        fixed (byte* p = bytes)
        {
            var measured = Raylib.MeasureTextEx(_font, (sbyte*)p, size, 0f);
            if (text.AutoSize && measured.X > rect.Width && measured.X > 0f)
            {
                size = MathF.Max(text.MinFontSize * lossy, size * rect.Width / measured.X);
                measured = Raylib.MeasureTextEx(_font, (sbyte*)p, size, 0f);
            }
            var pos = Align(text.Alignment, rect, measured);
            if (text.OutlineColor.A > 0f)
            {
                var shadow = Convert3D.Color(text.OutlineColor, alpha);
                float o = MathF.Max(1f, size * 0.05f);
                Raylib.DrawTextEx(_font, (sbyte*)p, pos + new Vector2(0f, o), size, 0f, shadow);
            }
            Raylib.DrawTextEx(_font, (sbyte*)p, pos, size, 0f, color);
        }
    }

    private static Vector2 Align(TextAnchor anchor, Rectangle rect, Vector2 size)
    {
        int col = (int)anchor % 3;
        int row = (int)anchor / 3;
        float x = col switch { 0 => rect.X, 1 => rect.X + (rect.Width - size.X) * 0.5f, _ => rect.X + rect.Width - size.X };
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - size.Y) * 0.5f, _ => rect.Y + rect.Height - size.Y };
        return new Vector2(MathF.Round(x), MathF.Round(y));
    }

    private byte[] Utf8(string s)
    {
        if (_utf8.TryGetValue(s, out var bytes)) return bytes;
        if (_utf8.Count > 4096) _utf8.Clear();
        var count = Encoding.UTF8.GetByteCount(s);
        bytes = new byte[count + 1];
        Encoding.UTF8.GetBytes(s, bytes);
        _utf8[s] = bytes;
        return bytes;
    }

    private Texture2D? Texture(string path)
    {
        if (_textures.TryGetValue(path, out var tex)) return tex.Id == 0 ? null : tex;
        var full = Path.Combine(_contentRoot, path);
        tex = File.Exists(full) ? Raylib.LoadTexture(full) : default;
        if (tex.Id != 0) Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        _textures[path] = tex;
        return tex.Id == 0 ? null : tex;
    }

    public void Dispose()
    {
        Raylib.UnloadFont(_font);
        foreach (var t in _textures.Values)
            if (t.Id != 0) Raylib.UnloadTexture(t);
    }
}
