using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Content;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;
using Color = Engine.Mathematics.Color;
using Image = Engine.UI.Image;
using Rect = Engine.Mathematics.Rect;

namespace Desktop;

/// <summary>
/// Draws the UI after the 3D pass: world-space canvases first (projected through their camera, farthest first),
/// then screen canvases in sorting order; inside a canvas, objects in hierarchy order (later siblings on top).
/// Canvas-group alpha multiplies everything under a group, a RectMask2D clips its subtree with a scissor
/// rectangle, and every element is drawn through a 2D map from its local space to the window, so rotated,
/// scaled and world-space elements share one path. Depth-tested world canvases are drawn earlier, inside the 3D
/// pass, as geometry placed by their world matrix, so what stands in front of them hides them. Untextured shapes
/// get a one-pixel fading rim, which smooths their edges where the window has no multisampling. Nothing here
/// allocates per frame once text and textures are cached.
/// </summary>
internal sealed unsafe class UIRenderer : IDisposable
{
    private const int MaxPoints = 256;
    private const int MaxClipDepth = 32;

    /// <summary>UTF-8 lines of a text's current layout, kept on the text until its layout changes.</summary>
    private sealed class TextBytes
    {
        public int Version = -1;
        public byte[][] Lines = Array.Empty<byte[]>();
    }

    private readonly UIFont _font;
    private readonly string _contentRoot;
    private readonly List<Canvas> _order = new();
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly Vector2[] _points = new Vector2[MaxPoints];
    private readonly Vector2[] _screen = new Vector2[MaxPoints];
    private readonly Vector2[] _rim = new Vector2[MaxPoints];
    private readonly Rectangle[] _clips = new Rectangle[MaxClipDepth];
    private int _clipDepth;
    private int _width;
    private int _height;
    private Camera? _view;
    private bool _inScene;
    private Matrix4x4 _elementToWorld;

    public UIRenderer(string contentRoot, UIFont font)
    {
        _contentRoot = contentRoot;
        _font = font;
    }

    /// <summary>Draws the depth-tested world canvases seen through the camera; called inside its 3D pass.</summary>
    public void DrawInScene(EngineHost host, Camera camera, int width, int height)
    {
        _width = width;
        _height = height;
        var world = host.World;
        Canvas.GetDrawOrder(world, _order);
        bool started = false;
        for (int i = 0; i < _order.Count; i++)
        {
            var canvas = _order[i];
            if (canvas.IsScreenSpace || !canvas.DepthTested || canvas.EventCamera != camera) continue;
            if (!started)
            {
                Rlgl.DrawRenderBatchActive();
                // Layers of one canvas lie in one plane: they test against the scene but never against each other.
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                _inScene = true;
                _view = camera;
                _clipDepth = 0;
                started = true;
            }
            canvas.FaceCamera(camera);
            DrawTree(canvas.GameObject, 1f);
        }
        if (!started) return;
        Rlgl.DrawRenderBatchActive();
        if (_clipDepth > 0) Raylib.EndScissorMode();
        _clipDepth = 0;
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        _inScene = false;
        _view = null;
    }

    public void Draw(EngineHost host, int width, int height)
    {
        _width = width;
        _height = height;
        var world = host.World;
        Canvas.RefreshAll(world);
        Canvas.GetDrawOrder(world, _order);
        Rlgl.DrawRenderBatchActive();
        // UI shapes are built in whatever winding their maps produce (a mirrored element flips it).
        Rlgl.DisableBackfaceCulling();
        _clipDepth = 0;
        for (int i = 0; i < _order.Count; i++)
        {
            var canvas = _order[i];
            if (canvas.IsScreenSpace)
            {
                _view = null;
            }
            else
            {
                var camera = canvas.EventCamera;
                if (camera is null || canvas.DepthTested) continue;
                canvas.FaceCamera(camera);
                _view = camera;
            }
            DrawTree(canvas.GameObject, 1f);
        }
        Rlgl.DrawRenderBatchActive();
        if (_clipDepth > 0) Raylib.EndScissorMode();
        _clipDepth = 0;
        Rlgl.EnableBackfaceCulling();
        _view = null;
    }

    private void DrawTree(GameObject go, float alpha)
    {
        if (!go.ActiveInHierarchy) return;
        var components = go.AllComponents;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup group && group.IsActiveAndEnabled)
                alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        if (alpha <= 0.002f) return;

        bool clipped = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not RectMask2D mask || !mask.IsActiveAndEnabled || go.RectTransform is not { } maskRect) continue;
            // Nothing under a mask that is off screen (or empty) can show.
            if (!PushClip(maskRect)) return;
            clipped = true;
            break;
        }

        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image image when image.IsActiveAndEnabled:
                    DrawImage(image, alpha);
                    break;
                case RawImage raw when raw.IsActiveAndEnabled:
                    DrawRawImage(raw, alpha);
                    break;
                case Text text when text.IsActiveAndEnabled:
                    DrawText(text, alpha);
                    break;
            }
        }

        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) DrawTree(children[i].GameObject, alpha);
        if (clipped) PopClip();
    }

    // ----- mapping -----

    /// <summary>The map from a rectangle's local space (y up) to window pixels (y down).</summary>
    private bool TryMap(RectTransform rt, out Matrix3x2 map)
    {
        var m = rt.LocalToWorldMatrix;
        _elementToWorld = m;
        if (_view is null)
        {
            map = new Matrix3x2(m.M11, -m.M12, m.M21, -m.M22, m.M41, _height - m.M42);
            return true;
        }
        // A world-space element is projected at its centre and along its two axes; a canvas that faces the
        // camera maps exactly, a tilted one closely enough for labels and panels.
        map = default;
        var r = rt.Rect;
        var c = r.Center;
        float hx = MathF.Max(1f, r.Width * 0.5f);
        float hy = MathF.Max(1f, r.Height * 0.5f);
        if (!Project(m, c, out var p0)
            || !Project(m, c + new Vector2(hx, 0f), out var right)
            || !Project(m, c - new Vector2(hx, 0f), out var left)
            || !Project(m, c + new Vector2(0f, hy), out var up)
            || !Project(m, c - new Vector2(0f, hy), out var down)) return false;
        var ax = (right - left) / (2f * hx);
        var ay = (up - down) / (2f * hy);
        map = new Matrix3x2(ax.X, ax.Y, ay.X, ay.Y, p0.X - ax.X * c.X - ay.X * c.Y, p0.Y - ax.Y * c.X - ay.Y * c.Y);
        return true;
    }

    private bool Project(in Matrix4x4 localToWorld, Vector2 local, out Vector2 screen)
    {
        var world = Vector3.Transform(new Vector3(local, 0f), localToWorld);
        var s = _view!.WorldToScreenPoint(world, _width, _height);
        if (s.Z <= _view.NearClip)
        {
            screen = default;
            return false;
        }
        screen = new Vector2(s.X, _height - s.Y);
        return true;
    }

    private static float ScaleOf(in Matrix3x2 map) => MathF.Sqrt(map.M21 * map.M21 + map.M22 * map.M22);

    // ----- clipping -----

    private bool PushClip(RectTransform rt)
    {
        // A mask behind the camera (or nested absurdly deep) shows nothing of its subtree.
        if (_clipDepth >= MaxClipDepth || !TryMap(rt, out var map)) return false;
        var r = rt.Rect;
        var a = Vector2.Transform(new Vector2(r.XMin, r.YMin), map);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMin), map);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), map);
        var d = Vector2.Transform(new Vector2(r.XMin, r.YMax), map);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        var outer = _clipDepth > 0 ? _clips[_clipDepth - 1] : new Rectangle(0, 0, _width, _height);
        x0 = MathF.Max(x0, outer.X);
        y0 = MathF.Max(y0, outer.Y);
        x1 = MathF.Min(x1, outer.X + outer.Width);
        y1 = MathF.Min(y1, outer.Y + outer.Height);
        if (x1 - x0 < 1f || y1 - y0 < 1f) return false;
        var clip = new Rectangle(MathF.Floor(x0), MathF.Floor(y0), MathF.Ceiling(x1) - MathF.Floor(x0), MathF.Ceiling(y1) - MathF.Floor(y0));
        _clips[_clipDepth++] = clip;
        Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)clip.Width, (int)clip.Height);
        return true;
    }

    private void PopClip()
    {
        _clipDepth--;
        if (_clipDepth == 0)
        {
            Raylib.EndScissorMode();
            return;
        }
        var clip = _clips[_clipDepth - 1];
        Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)clip.Width, (int)clip.Height);
    }

    // ----- images -----

    private void DrawImage(Image image, float alpha)
    {
        var color = Convert3D.Color(image.DrawColor, alpha);
        if (color.A == 0) return;
        var rt = image.RectTransform;
        var shape = rt.Rect;
        if (shape.Width <= 0f || shape.Height <= 0f || !TryMap(rt, out var map)) return;
        Texture2D? texture = null;
        if (image.Sprite?.Path is { } path)
        {
            // A sprite whose image failed to load draws nothing, never a blank square in its place.
            texture = Texture(path);
            if (texture is null) return;
        }
        if (texture is { } t && image.PreserveAspect) shape = UIShapeBuilder.FitAspect(shape, t.Width / (float)Math.Max(1, t.Height));
        int points = UIShapeBuilder.ImageOutline(image, shape, ScaleOf(map), _points, out bool convex);
        Fill(points, map, color, texture, shape, textureYUp: false, convex);
    }

    private void DrawRawImage(RawImage raw, float alpha)
    {
        if (raw.Texture is null) return;
        var color = Convert3D.Color(raw.DrawColor, alpha);
        if (color.A == 0) return;
        var rt = raw.RectTransform;
        var shape = rt.Rect;
        if (shape.Width <= 0f || shape.Height <= 0f || !TryMap(rt, out var map)) return;
        var texture = RenderTextureCache.Get(raw.Texture).Texture;
        var uv = raw.UvRect;
        // The texture coordinates of the shape's corners follow the UV rectangle: map the shape onto a virtual
        // rectangle whose unit square is the UV rectangle.
        var virtualShape = new Rect(
            shape.X - uv.X / Math.Max(1e-6f, uv.Width) * shape.Width,
            shape.Y - uv.Y / Math.Max(1e-6f, uv.Height) * shape.Height,
            shape.Width / Math.Max(1e-6f, uv.Width),
            shape.Height / Math.Max(1e-6f, uv.Height));
        Fill(UIShapeBuilder.Quad(shape, _points), map, color, texture, virtualShape, textureYUp: true, convex: true);
    }

    /// <summary>Fills the polygon in <see cref="_points"/> (a fan from its first point) mapped to the window.</summary>
    private void Fill(int count, in Matrix3x2 map, Raylib_cs.Color color, Texture2D? texture, Rect uvShape, bool textureYUp, bool convex)
    {
        if (count < 3) return;
        // Everything goes through the batch as quads, as Raylib's own 2D drawing does: switching the batch's mode
        // would drop the texture just set. Each fan triangle is a quad with its last corner doubled.
        Rlgl.CheckRenderBatchLimit((count - 2) * 4);
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        float invW = 1f / MathF.Max(1e-6f, uvShape.Width), invH = 1f / MathF.Max(1e-6f, uvShape.Height);
        for (int i = 1; i < count - 1; i++)
        {
            Vertex(_points[0], map, uvShape, invW, invH, textureYUp);
            Vertex(_points[i], map, uvShape, invW, invH, textureYUp);
            Vertex(_points[i + 1], map, uvShape, invW, invH, textureYUp);
            Vertex(_points[i + 1], map, uvShape, invW, invH, textureYUp);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Textures bring their own soft edges; flat shapes get a fading rim.
        if (texture is null && convex && !_inScene) Feather(count, map, color);
    }

    private void Vertex(Vector2 local, in Matrix3x2 map, Rect uvShape, float invW, float invH, bool textureYUp)
    {
        float u = (local.X - uvShape.X) * invW;
        float vUp = (local.Y - uvShape.Y) * invH;
        Rlgl.TexCoord2f(u, textureYUp ? vUp : 1f - vUp);
        Place(local, map);
    }

    /// <summary>Emits a vertex at a point of the element's local space: in the window, or in the world inside the 3D pass.</summary>
    private void Place(Vector2 local, in Matrix3x2 map)
    {
        if (_inScene)
        {
            var p = Convert3D.Point(Vector3.Transform(new Vector3(local, 0f), _elementToWorld));
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
            return;
        }
        var s = Vector2.Transform(local, map);
        Rlgl.Vertex2f(s.X, s.Y);
    }

    /// <summary>A one-pixel strip around a convex polygon that fades from its colour to nothing.</summary>
    private void Feather(int count, in Matrix3x2 map, Raylib_cs.Color color)
    {
        if (!UIShapeBuilder.FeatherRim(_points.AsSpan(0, count), map, _screen, _rim)) return;
        Rlgl.CheckRenderBatchLimit(count * 4);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        for (int i = 0; i < count; i++)
        {
            int j = (i + 1) % count;
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Rlgl.Vertex2f(_screen[i].X, _screen[i].Y);
            Rlgl.Color4ub(color.R, color.G, color.B, 0);
            Rlgl.Vertex2f(_rim[i].X, _rim[i].Y);
            Rlgl.Vertex2f(_rim[j].X, _rim[j].Y);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Rlgl.Vertex2f(_screen[j].X, _screen[j].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // ----- text -----

    private void DrawText(Text text, float alpha)
    {
        var layout = text.GetLayout();
        if (layout.Lines.Count == 0 || layout.DisplayText.Length == 0) return;
        var tint = text.DrawColor;
        var color = Convert3D.Color(tint, alpha);
        if (color.A == 0 || !TryMap(text.RectTransform, out var map)) return;
        float pixelSize = layout.FontSize * ScaleOf(map);
        if (pixelSize < 1f) return;
        var lines = Lines(text, layout);
        float rotation = MathF.Atan2(map.M12, map.M11) * MathUtil.Rad2Deg;
        bool upright = MathF.Abs(rotation) < 0.01f;
        // Glyphs fill a box one font size tall; the line box adds the line spacing, split above and below.
        float inset = (layout.LineHeight - layout.FontSize) * 0.5f;
        bool effect = text.OutlineColor.A > 0f;
        var effectColor = effect ? Convert3D.Color(text.OutlineColor, alpha * tint.A) : default;
        var distance = text.EffectDistance;

        if (_inScene)
        {
            for (int i = 0; i < lines.Length; i++)
            {
                var line = layout.Lines[i];
                if (line.Length == 0) continue;
                var topLeft = line.TopLeft - new Vector2(0f, inset);
                if (effect) GlyphsInScene(layout.DisplayText, line.Start, line.Length, topLeft + distance, layout.FontSize, map, effectColor);
                GlyphsInScene(layout.DisplayText, line.Start, line.Length, topLeft, layout.FontSize, map, color);
            }
            return;
        }

        for (int i = 0; i < lines.Length; i++)
        {
            if (layout.Lines[i].Length == 0) continue;
            var topLeft = layout.Lines[i].TopLeft - new Vector2(0f, inset);
            if (effect)
            {
                if (text.Effect == TextEffect.Outline)
                {
                    float dx = MathF.Abs(distance.X), dy = MathF.Abs(distance.Y);
                    float d = MathF.Max(dx, dy);
                    for (int k = 0; k < 8; k++)
                    {
                        float a = k * MathF.PI * 0.25f;
                        DrawLine(lines[i], topLeft + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d, map, pixelSize, rotation, upright, effectColor);
                    }
                }
                else
                {
                    DrawLine(lines[i], topLeft + distance, map, pixelSize, rotation, upright, effectColor);
                }
            }
            DrawLine(lines[i], topLeft, map, pixelSize, rotation, upright, color);
        }
    }

    private void DrawLine(byte[] bytes, Vector2 local, in Matrix3x2 map, float pixelSize, float rotation, bool upright, Raylib_cs.Color color)
    {
        var position = Vector2.Transform(local, map);
        // Whole pixels keep upright text crisp.
        if (upright) position = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        fixed (byte* p = bytes)
            Raylib.DrawTextPro(_font.Font, (sbyte*)p, position, Vector2.Zero, rotation, pixelSize, 0f, color);
    }

    /// <summary>A line of text as one textured quad per glyph in the element's local space (y up), laid out as the font draws it.</summary>
    private void GlyphsInScene(string text, int start, int length, Vector2 topLeft, float fontSize, in Matrix3x2 map, Raylib_cs.Color color)
    {
        var font = _font.Font;
        float scale = fontSize / font.BaseSize;
        float pad = font.GlyphPadding;
        float atlasW = font.Texture.Width, atlasH = font.Texture.Height;
        float x = 0f;
        Rlgl.CheckRenderBatchLimit(length * 4);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int k = start; k < start + length; k++)
        {
            int codepoint = text[k];
            if (char.IsHighSurrogate(text[k]) && k + 1 < start + length) codepoint = char.ConvertToUtf32(text[k], text[++k]);
            if (DvHelper.UICharacters.IsInvisibleMark(codepoint)) continue;
            int index = Raylib.GetGlyphIndex(font, codepoint);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (codepoint != ' ' && codepoint != '\t')
            {
                float left = topLeft.X + x + (glyph.OffsetX - pad) * scale;
                float top = topLeft.Y - (glyph.OffsetY - pad) * scale;
                float w = (rec.Width + 2f * pad) * scale, h = (rec.Height + 2f * pad) * scale;
                float u0 = (rec.X - pad) / atlasW, v0 = (rec.Y - pad) / atlasH;
                float u1 = (rec.X + rec.Width + pad) / atlasW, v1 = (rec.Y + rec.Height + pad) / atlasH;
                Rlgl.TexCoord2f(u0, v0);
                Place(new Vector2(left, top), map);
                Rlgl.TexCoord2f(u0, v1);
                Place(new Vector2(left, top - h), map);
                Rlgl.TexCoord2f(u1, v1);
                Place(new Vector2(left + w, top - h), map);
                Rlgl.TexCoord2f(u1, v0);
                Place(new Vector2(left + w, top), map);
            }
            x += (glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width) * scale;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static byte[][] Lines(Text text, TextLayout layout)
    {
        if (text.RenderCache is TextBytes cached && cached.Version == layout.Version) return cached.Lines;
        var bytes = text.RenderCache as TextBytes ?? new TextBytes();
        var lines = new byte[layout.Lines.Count][];
        for (int i = 0; i < lines.Length; i++)
        {
            var line = layout.Lines[i];
            lines[i] = UIFont.Utf8(layout.DisplayText, line.Start, line.Length);
        }
        bytes.Lines = lines;
        bytes.Version = layout.Version;
        text.RenderCache = bytes;
        return lines;
    }

    private bool _systemCursorHidden;

    /// <summary>
    /// The game's cursor over everything, its hot spot on the mouse; with no cursor image the system's own arrow
    /// shows instead. Drawn only while the mouse is over the window.
    /// </summary>
    public void DrawCursor(Engine.Platform.PlatformCursor cursor)
    {
        var texture = cursor.Image?.Path is { } path ? Texture(path) : null;
        bool custom = texture is not null;
        if (custom != _systemCursorHidden)
        {
            if (custom) Raylib.HideCursor();
            else Raylib.ShowCursor();
            _systemCursorHidden = custom;
        }
        if (texture is not { } t || !Raylib.IsCursorOnScreen()) return;
        var mouse = Raylib.GetMousePosition();
        Rlgl.DrawRenderBatchActive();
        Raylib.DrawTextureV(t, new System.Numerics.Vector2(MathF.Round(mouse.X - cursor.HotSpot.X), MathF.Round(mouse.Y - cursor.HotSpot.Y)), Raylib_cs.Color.White);
    }

    // ----- textures -----

    /// <summary>
    /// Loads every image the content check passed before the first frame, so one that Raylib cannot make into a
    /// texture stops the start naming its file rather than showing as a white square.
    /// </summary>
    public void Preload(IEnumerable<string> paths)
    {
        var todo = paths.Distinct(StringComparer.Ordinal).Where(p => !_textures.ContainsKey(p)).ToArray();
        // Decoding and shrinking the pictures can run on every core at once; only their upload needs this thread.
        var images = new Raylib_cs.Image[todo.Length];
        Parallel.For(0, todo.Length, i => images[i] = MipmappedPicture.Decode(DesktopContentChecks.Full(_contentRoot, todo[i])));
        int next = 0;
        try
        {
            for (; next < todo.Length; next++)
                if (Texture(todo[next], images[next]) is null) throw new ContentException(todo[next], new[] { "Raylib could not make a texture of the image (its warnings on standard output say why)" });
        }
        finally
        {
            for (next++; next < todo.Length; next++) Raylib.UnloadImage(images[next]);
        }
    }

    /// <summary>The texture of a content image; null for one that could not be loaded, which then draws nothing.</summary>
    private Texture2D? Texture(string path)
    {
        if (_textures.TryGetValue(path, out var tex)) return DesktopContentChecks.IsUsable(tex) ? tex : null;
        return Texture(path, MipmappedPicture.Decode(DesktopContentChecks.Full(_contentRoot, path)));
    }

    /// <summary>Uploads a decoded content image (and frees it) as the texture of its path.</summary>
    private Texture2D? Texture(string path, Raylib_cs.Image image)
    {
        var tex = MipmappedPicture.Upload(image);
        if (!DesktopContentChecks.IsUsable(tex))
        {
            if (tex.Id != 0) Raylib.UnloadTexture(tex);
            tex = default;
            Engine.Platform.Application.LogError($"Content file \"{path}\" is not usable: Raylib could not make a texture of it; it is not drawn.");
        }
        _textures[path] = tex;
        return tex.Id == 0 ? null : tex;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
            if (t.Id != 0) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
