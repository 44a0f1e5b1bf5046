/*
 * Turns canvas trees into batched raylib draw calls. DrawInScene (inside a camera's 3D pass) and
 * Draw (after it) both fetch the canvas order, pick the camera and walk each canvas with DrawTree,
 * which hands images and text to their own draw methods. Those methods call TryMap for the
 * element's 2D map; images then write a polygon into a shared point buffer that Fill emits at
 * once, while text goes out line by line. The camera, clip stack, point buffers and last element
 * matrix are fields, so one element must be finished before the next begins, and nothing here may
 * run concurrently.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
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
internal sealed unsafe class UiRenderer : IDisposable
{
    /// <summary>
    /// Room for the largest shape built here: an ellipse fan takes at most 96 steps, or 98 points,
    /// and a rounded rectangle at most 4 * 17 = 68.
    /// </summary>
    private const int MaxPoints = 256;
    /// <summary>
    /// Masks nested deeper than this fail in PushClip, and their subtree is skipped.
    /// </summary>
    private const int MaxClipDepth = 32;

    /// <summary>UTF-8 lines of a text's current layout, kept on the text until its layout changes.</summary>
    private sealed class TextBytes
    {
        public int Version = -1;
        public byte[][] Lines = Array.Empty<byte[]>();
    }

    /// <summary>
    /// Borrowed from the caller; Dispose leaves it alone.
    /// </summary>
    private readonly UiFont _font;
    private readonly string _contentRoot;
    /// <summary>
    /// Shared by both entry points; each has GetDrawOrder fill it before reading it.
    /// </summary>
    private readonly List<Canvas> _order = new();
    /// <summary>
    /// Keyed by the sprite path as written, case included. An entry with Id 0 records a load that
    /// failed. The textures are owned here and unloaded in Dispose.
    /// </summary>
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    /// <summary>
    /// Outline of the current shape in the element's local space. Quad, Rounded and Radial
    /// overwrite it from index 0 and return the count to pass to Fill.
    /// </summary>
    private readonly Vector2[] _points = new Vector2[MaxPoints];
    private readonly Vector2[] _screen = new Vector2[MaxPoints];
    /// <summary>
    /// Entry i is the outward unit normal, in window pixels, of the edge from point i to point i +
    /// 1.
    /// </summary>
    private readonly Vector2[] _edgeNormals = new Vector2[MaxPoints];
    /// <summary>
    /// Each entry is already cut down to the one below it, so the top entry alone is the scissor in
    /// force.
    /// </summary>
    private readonly Rectangle[] _clips = new Rectangle[MaxClipDepth];
    private int _clipDepth;
    private int _width;
    private int _height;
    /// <summary>
    /// Null while a screen canvas is drawn, which makes TryMap use the element's matrix directly
    /// instead of projecting it.
    /// </summary>
    private Camera? _view;
    private bool _inScene;
    /// <summary>
    /// Written by TryMap and read by Place during the 3D pass, so TryMap must have run for an
    /// element before its vertices are emitted.
    /// </summary>
    private Matrix4x4 _elementToWorld;

    public UiRenderer(string contentRoot, UiFont font)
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
        // Render state is touched only once a matching canvas turns up, so a pass without one
        // leaves the batch and depth state as they were.
        bool started = false;
        for (int i = 0; i < _order.Count; i++)
        {
            var canvas = _order[i];
            // Draw skips the depth-tested canvases accepted here, so none is drawn twice. The
            // camera test keeps a canvas out of the passes of other cameras.
            if (canvas.IsScreenSpace || !canvas.DepthTested || canvas.EventCamera != camera) continue;
            if (!started)
            {
                // Scene geometry still queued must go out under the old state, because depth and
                // culling changes apply to whatever the batch holds when it is flushed.
                Rlgl.DrawRenderBatchActive();
                // Layers of one canvas lie in one plane: they test against the scene but never against each other.
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                _inScene = true;
                _view = camera;
                _clipDepth = 0;
                started = true;
            }
            // Comes before the walk because TryMap reads the elements' world matrices during it.
            canvas.FaceCamera(camera);
            DrawTree(canvas.GameObject, 1f);
        }
        if (!started) return;
        // Flushes the queued UI while depth writes and culling are still off; restoring them first
        // would change how it is drawn.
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
                // Set for each screen canvas, since a world canvas drawn earlier in the list
                // leaves its camera here.
                _view = null;
            }
            else
            {
                var camera = canvas.EventCamera;
                // Without a camera there is nothing to project through, and depth-tested canvases
                // belong to DrawInScene.
                if (camera is null || canvas.DepthTested) continue;
                canvas.FaceCamera(camera);
                _view = camera;
            }
            DrawTree(canvas.GameObject, 1f);
        }
        // The last shapes must leave the batch before culling returns, or mirrored ones could be
        // dropped.
        Rlgl.DrawRenderBatchActive();
        if (_clipDepth > 0) Raylib.EndScissorMode();
        _clipDepth = 0;
        Rlgl.EnableBackfaceCulling();
        _view = null;
    }

    /// <summary>
    /// Recursive walk in a fixed order: group alpha, mask, the object's own graphics, then its
    /// children. Alpha is passed by value, so a group affects its own subtree and not its siblings.
    /// An inactive object ends the walk for everything below it.
    /// </summary>
    private void DrawTree(GameObject go, float alpha)
    {
        if (!go.ActiveInHierarchy) return;
        var components = go.AllComponents;
        // With an incoming alpha of 0.5, a group at 0.4 gives 0.2, or 0.4 if it ignores its
        // parents.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup group && group.IsActiveAndEnabled)
                alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        // At this level a colour channel of 255 scales to about half a step, so nothing would
        // show. The return also cuts off descendants whose group ignores its parents, as they are
        // not reached.
        if (alpha <= 0.002f) return;

        bool clipped = false;
        // Runs before the drawing loop, so a mask clips the graphics on its own object as well as
        // the children. The first enabled mask counts and the search stops there.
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
        // The early returns above happen before a clip is pushed, so pushes and pops stay paired.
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
            // Negating the y terms and subtracting from the window height turns y over. With a
            // height of 600, no scaling and a translation of (100, 50), local (10, 20) lands at
            // (110, 530).
            map = new Matrix3x2(m.M11, -m.M12, m.M21, -m.M22, m.M41, _height - m.M42);
            return true;
        }
        // A world-space element is projected at its centre and along its two axes; a canvas that faces the
        // camera maps exactly, a tilted one closely enough for labels and panels.
        map = default;
        var r = rt.Rect;
        var c = r.Center;
        // A half extent of at least 1 keeps the two sample points apart and the divisions below
        // away from zero, even for an empty rectangle.
        float hx = MathF.Max(1f, r.Width * 0.5f);
        float hy = MathF.Max(1f, r.Height * 0.5f);
        // One sample at or before the near plane rejects the whole element, so a panel reaching
        // past the camera vanishes instead of being drawn inside out.
        if (!Project(m, c, out var p0)
            || !Project(m, c + new Vector2(hx, 0f), out var right)
            || !Project(m, c - new Vector2(hx, 0f), out var left)
            || !Project(m, c + new Vector2(0f, hy), out var up)
            || !Project(m, c - new Vector2(0f, hy), out var down)) return false;
        // Window pixels per local unit along each axis, from samples on both sides of the centre.
        // If the sides of a 200-unit-wide element land at x 300 and 500, ax.X is 200 / 200 = 1.
        var ax = (right - left) / (2f * hx);
        var ay = (up - down) / (2f * hy);
        // The translation is solved so that the centre maps exactly to p0: with centre x 10, p0.X
        // 400 and an unrotated scale of 1, it is 390, and 10 + 390 = 400.
        map = new Matrix3x2(ax.X, ax.Y, ay.X, ay.Y, p0.X - ax.X * c.X - ay.X * c.Y, p0.Y - ax.Y * c.X - ay.Y * c.Y);
        return true;
    }

    /// <summary>
    /// Takes a point on the element's z = 0 plane to window pixels, y down. It needs _view to be
    /// set and fails for points whose depth does not exceed the near clip distance.
    /// </summary>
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

    /// <summary>
    /// Pixels per local unit along the element's y axis, the length of that axis after mapping: M21
    /// = 3 and M22 = 4 give 5. Horizontal stretch has no influence, so it does not change text size
    /// or curve detail.
    /// </summary>
    private static float ScaleOf(in Matrix3x2 map) => MathF.Sqrt(map.M21 * map.M21 + map.M22 * map.M22);

    // ----- clipping -----

    private bool PushClip(RectTransform rt)
    {
        // A mask behind the camera (or nested absurdly deep) shows nothing of its subtree.
        if (_clipDepth >= MaxClipDepth || !TryMap(rt, out var map)) return false;
        // All four corners are mapped because rotation or mirroring can make any of them the
        // extreme. A scissor is axis-aligned, so a rotated mask clips to its bounding box.
        var r = rt.Rect;
        var a = Vector2.Transform(new Vector2(r.XMin, r.YMin), map);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMin), map);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), map);
        var d = Vector2.Transform(new Vector2(r.XMin, r.YMax), map);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        // A new scissor replaces the old one, so nesting is done here by intersecting with the
        // enclosing clip, or with the window for the outermost mask.
        var outer = _clipDepth > 0 ? _clips[_clipDepth - 1] : new Rectangle(0, 0, _width, _height);
        x0 = MathF.Max(x0, outer.X);
        y0 = MathF.Max(y0, outer.Y);
        x1 = MathF.Min(x1, outer.X + outer.Width);
        y1 = MathF.Min(y1, outer.Y + outer.Height);
        // Less than a pixel of overlap counts as empty: a mask from x 99.5 to 200 inside a clip
        // ending at 100 leaves 0.5. Nothing has been pushed yet, so the caller must not pop.
        if (x1 - x0 < 1f || y1 - y0 < 1f) return false;
        // Rounds outward so that partly covered pixels are kept: 10.4 to 20.2 becomes x 10 with
        // width 21 - 10 = 11.
        var clip = new Rectangle(MathF.Floor(x0), MathF.Floor(y0), MathF.Ceiling(x1) - MathF.Floor(x0), MathF.Ceiling(y1) - MathF.Floor(y0));
        _clips[_clipDepth++] = clip;
        Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)clip.Width, (int)clip.Height);
        return true;
    }

    /// <summary>
    /// Call once for each PushClip that returned true. Ending the scissor would lift the enclosing
    /// clip too, so that one is set again unless the stack is now empty.
    /// </summary>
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
        // Positive sizes are also what FitAspect relies on, since it divides by the height.
        if (shape.Width <= 0f || shape.Height <= 0f || !TryMap(rt, out var map)) return;
        // A missing sprite and a failed load both give null, and Fill then paints a flat colour.
        Texture2D? texture = image.Sprite?.Path is { } path ? Texture(path) : null;
        if (texture is { } t && image.PreserveAspect) shape = FitAspect(shape, t.Width / (float)Math.Max(1, t.Height));

        // The part to paint is kept apart from the full shape, which stays the texture reference.
        // A fill of 0.25 on a 200-unit image paints 50 units showing the first quarter of the
        // texture rather than squeezing in the whole.
        var drawn = shape;
        if (image.Type == ImageType.Filled)
        {
            float f = image.FillAmount;
            if (f <= 0f) return;
            switch (image.FillMethod)
            {
                case FillMethod.Horizontal:
                    // Origin 1 fills from the right edge; other values fill from the left.
                    drawn = image.FillOrigin == 1
                        ? new Rect(shape.XMax - shape.Width * f, shape.Y, shape.Width * f, shape.Height)
                        : new Rect(shape.X, shape.Y, shape.Width * f, shape.Height);
                    break;
                case FillMethod.Vertical:
                    // Local y points up, so origin 1 fills from the top downward and other values
                    // from the bottom upward.
                    drawn = image.FillOrigin == 1
                        ? new Rect(shape.X, shape.YMax - shape.Height * f, shape.Width, shape.Height * f)
                        : new Rect(shape.X, shape.Y, shape.Width, shape.Height * f);
                    break;
                case FillMethod.Radial360:
                    // Returns its own outline and skips the rounding below. Past half a turn the
                    // fan is no longer convex, so it is filled without the fading rim.
                    int count = Radial(shape, f, image.FillOrigin, image.FillClockwise, ellipse: image.Roundness >= 0.5f, ScaleOf(map));
                    Fill(count, map, color, texture, shape, textureYUp: false, convex: false);
                    return;
            }
        }

        int points;
        if (image.Roundness > 0f)
        {
            // Taken from the full shape, so the corner radius does not shrink with the fill until
            // Rounded caps it. A 200 by 40 image at 0.5 gets 20, a capsule; filled to 20 units
            // wide, it is capped at 10.
            float radius = image.Roundness * MathF.Min(shape.Width, shape.Height);
            points = Rounded(drawn, radius, ScaleOf(map));
        }
        else
        {
            points = Quad(drawn);
        }
        Fill(points, map, color, texture, shape, textureYUp: false, convex: true);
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
        // Example: a UV rectangle with x 0.5 and width 0.5, on a shape from 0 to 100, gives a
        // virtual shape starting at -100 and 200 wide. Local 0 then reads u = 100 / 200 = 0.5, and
        // local 100 reads 1.
        var uv = raw.UvRect;
        // The texture coordinates of the shape's corners follow the UV rectangle: map the shape onto a virtual
        // rectangle whose unit square is the UV rectangle.
        var virtualShape = new Rect(
            shape.X - uv.X / Math.Max(1e-6f, uv.Width) * shape.Width,
            shape.Y - uv.Y / Math.Max(1e-6f, uv.Height) * shape.Height,
            shape.Width / Math.Max(1e-6f, uv.Width),
            shape.Height / Math.Max(1e-6f, uv.Height));
        // Render textures hold their bottom row first, so v follows the upward local y without
        // being flipped.
        Fill(Quad(shape), map, color, texture, virtualShape, textureYUp: true, convex: true);
    }

    /// <summary>
    /// Largest centred rectangle of the given width-to-height ratio inside r. For 200 by 100, a
    /// ratio of 1 gives 100 by 100 and a ratio of 4 gives 200 by 50.
    /// </summary>
    private static Rect FitAspect(Rect r, float aspect)
    {
        if (aspect <= 0f) return r;
        float w = r.Width, h = r.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new Rect(r.Center.X - w * 0.5f, r.Center.Y - h * 0.5f, w, h);
    }

    /// <summary>
    /// Corners run counter-clockwise in y-up space; going round in order is what lets Fill fan them
    /// and Feather treat neighbours as edges.
    /// </summary>
    private int Quad(Rect r)
    {
        _points[0] = new Vector2(r.XMin, r.YMin);
        _points[1] = new Vector2(r.XMax, r.YMin);
        _points[2] = new Vector2(r.XMax, r.YMax);
        _points[3] = new Vector2(r.XMin, r.YMax);
        return 4;
    }

    private int Rounded(Rect r, float radius, float pixelsPerUnit)
    {
        // Beyond half the shorter side, opposite corner arcs would overlap.
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        // A radius under three quarters of a pixel would not be visible, so four points do.
        if (radius * pixelsPerUnit < 0.75f) return Quad(r);
        // About one segment per 3 pixels of radius: 30 pixels give 10 segments, or 11 points a
        // corner and 44 in total.
        int segments = Math.Clamp((int)(radius * pixelsPerUnit / 3f), 3, 16);
        int n = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            var center = corner switch
            {
                0 => new Vector2(r.XMax - radius, r.YMax - radius),
                1 => new Vector2(r.XMin + radius, r.YMax - radius),
                2 => new Vector2(r.XMin + radius, r.YMin + radius),
                _ => new Vector2(r.XMax - radius, r.YMin + radius),
            };
            // Both ends of the arc are included, because the straight sides are just the joins
            // between one arc's end and the next one's start. At the largest radius two such
            // points can coincide, which Feather allows for.
            for (int s = 0; s <= segments; s++)
            {
                float angle = (corner * 90f + s * 90f / segments) * MathUtil.Deg2Rad;
                _points[n++] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            }
        }
        return n;
    }

    /// <summary>
    /// The part of a rectangle (or the ellipse inside it) swept from the fill origin (0 top, 1 right, 2 bottom,
    /// 3 left) through <paramref name="fill"/> of a turn, as a fan around the centre.
    /// </summary>
    private int Radial(Rect r, float fill, int origin, bool clockwise, bool ellipse, float pixelsPerUnit)
    {
        var c = r.Center;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        // Angles are degrees counter-clockwise from the right in y-up space, so a clockwise sweep
        // subtracts. Masking with 3 wraps other origins round: 4 acts as 0.
        float start = (origin & 3) switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
        float sweep = 360f * MathUtil.Clamp01(fill);
        float dir = clockwise ? -1f : 1f;
        int n = 0;
        _points[n++] = c;
        if (ellipse)
        {
            // Steps follow the on-screen radius and the share of the turn: a quarter turn at 50
            // pixels gives 12.5, rounded up to 13 steps, and 15 points with the centre.
            int steps = Math.Clamp((int)MathF.Ceiling(sweep / 360f * Math.Clamp(MathF.Max(hw, hh) * pixelsPerUnit, 24f, 96f)), 2, MaxPoints - 2);
            for (int s = 0; s <= steps; s++)
            {
                float a = (start + dir * sweep * s / steps) * MathUtil.Deg2Rad;
                _points[n++] = c + new Vector2(MathF.Cos(a) * hw, MathF.Sin(a) * hh);
            }
            return n;
        }
        _points[n++] = RectBoundary(c, hw, hh, start);
        // The rectangle's corners inside the sweep, in sweep order, keep its edges straight.
        float cornerAngle = MathF.Atan2(hh, hw) * MathUtil.Rad2Deg;
        Span<float> offsets = stackalloc float[4];
        int corners = 0;
        for (int k = 0; k < 4; k++)
        {
            float angle = k switch { 0 => cornerAngle, 1 => 180f - cornerAngle, 2 => 180f + cornerAngle, _ => 360f - cornerAngle };
            // Degrees travelled from the start to reach the corner, in the direction of the sweep.
            // For a clockwise quarter turn of a square from the top, the corner at 45 is 45 away
            // and kept, while the one at 135 is 315 away and left out.
            float offset = dir > 0f ? Wrap(angle - start) : Wrap(start - angle);
            // Strict bounds, because the start and end points are added separately and a corner at
            // the very end would be doubled.
            if (offset > 0f && offset < sweep) offsets[corners++] = offset;
        }
        // The loop visits corners counter-clockwise from the right, which need not be the order
        // the sweep meets them; unsorted points would make the outline cross itself.
        offsets[..corners].Sort();
        for (int k = 0; k < corners; k++) _points[n++] = RectBoundary(c, hw, hh, start + dir * offsets[k]);
        _points[n++] = RectBoundary(c, hw, hh, start + dir * sweep);
        return n;
    }

    /// <summary>
    /// The remainder keeps the sign of its input in C#, so negative results are lifted by a full
    /// turn: -45 becomes 315.
    /// </summary>
    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    /// <summary>
    /// Point where a ray from the centre leaves the rectangle. The distances to the vertical and
    /// horizontal sides are compared and the nearer wins: with half sizes 100 and 50 at 45 degrees,
    /// 141.4 against 70.7 gives the offset (50, 50).
    /// </summary>
    private static Vector2 RectBoundary(Vector2 c, float hw, float hh, float degrees)
    {
        float a = degrees * MathUtil.Deg2Rad;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        // A ray almost parallel to a side never meets it, so that distance is made huge instead of
        // dividing by nearly zero.
        float tx = MathF.Abs(cos) < 1e-6f ? float.MaxValue : hw / MathF.Abs(cos);
        float ty = MathF.Abs(sin) < 1e-6f ? float.MaxValue : hh / MathF.Abs(sin);
        float t = MathF.Min(tx, ty);
        return c + new Vector2(cos, sin) * t;
    }

    /// <summary>Fills the polygon in <see cref="_points"/> (a fan from its first point) mapped to the window.</summary>
    private void Fill(int count, in Matrix3x2 map, Raylib_cs.Color color, Texture2D? texture, Rect uvShape, bool textureYUp, bool convex)
    {
        if (count < 3) return;
        // Everything goes through the batch as quads, as Raylib's own 2D drawing does: switching the batch's mode
        // would drop the texture just set. Each fan triangle is a quad with its last corner doubled.
        Rlgl.CheckRenderBatchLimit((count - 2) * 4);
        // The default texture is plain white, so an untextured shape takes its vertex colour
        // unchanged.
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        float invW = 1f / MathF.Max(1e-6f, uvShape.Width), invH = 1f / MathF.Max(1e-6f, uvShape.Height);
        // The fan covers the outline properly only if point 0 sees every other point: true of
        // convex shapes, and of radial ones because they start at the centre.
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

    /// <summary>
    /// Texture coordinates come from the position inside uvShape, not from the outline, so a
    /// partial or rounded shape shows the matching part of the texture. Image files start at their
    /// top row, hence the flip unless textureYUp is set.
    /// </summary>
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
        // In the 3D pass the window map is ignored and the world position goes out, leaving
        // projection and depth testing to the GPU.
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
        // Works in window pixels, which is why Fill leaves it out of the 3D pass.
        if (count < 3) return;
        float area = 0f;
        for (int i = 0; i < count; i++)
        {
            _screen[i] = Vector2.Transform(_points[i], map);
        }
        for (int i = 0; i < count; i++)
        {
            var a = _screen[i];
            var b = _screen[(i + 1) % count];
            area += a.X * b.Y - b.X * a.Y;
        }
        // The sum is twice the signed area, so this drops shapes under one square pixel.
        if (MathF.Abs(area) < 2f) return;
        // Mirrored elements wind the other way; the sign turns the normals outward in both cases.
        float sign = area > 0f ? 1f : -1f;
        int valid = -1;
        for (int i = 0; i < count; i++)
        {
            var e = _screen[(i + 1) % count] - _screen[i];
            float length = e.Length();
            if (length > 1e-3f)
            {
                _edgeNormals[i] = new Vector2(e.Y, -e.X) * (sign / length);
                valid = i;
            }
            else
            {
                _edgeNormals[i] = Vector2.Zero;
            }
        }
        if (valid < 0) return;
        // Edges too short to have a direction borrow the one before them.
        var last = _edgeNormals[valid];
        // Starts just after a usable edge and goes once round, so each short edge, even one at
        // index 0, has a normal before it to copy.
        for (int k = 1; k <= count; k++)
        {
            int i = (valid + k) % count;
            if (_edgeNormals[i] == Vector2.Zero) _edgeNormals[i] = last;
            else last = _edgeNormals[i];
        }

        Rlgl.CheckRenderBatchLimit(count * 4);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        for (int i = 0; i < count; i++)
        {
            int j = (i + 1) % count;
            var outerI = Outset(i, count);
            var outerJ = Outset(j, count);
            // Inner vertices carry the full colour and outer ones zero alpha; interpolation across
            // the quad makes the fade.
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Rlgl.Vertex2f(_screen[i].X, _screen[i].Y);
            Rlgl.Color4ub(color.R, color.G, color.B, 0);
            Rlgl.Vertex2f(outerI.X, outerI.Y);
            Rlgl.Vertex2f(outerJ.X, outerJ.Y);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Rlgl.Vertex2f(_screen[j].X, _screen[j].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Moves point i out along the average of its two edge normals, stretched so the rim stays one
    /// pixel wide measured across each edge. At a square corner the dot product is 0.707 and the
    /// stretch 1.414, giving an offset of (1, 1). The 0.5 floor limits spikes at sharp corners to 2
    /// pixels.
    /// </summary>
    private Vector2 Outset(int i, int count)
    {
        var before = _edgeNormals[(i + count - 1) % count];
        var after = _edgeNormals[i];
        var n = before + after;
        float length = n.Length();
        // Opposite normals cancel out, leaving no direction to normalise, so the following edge's
        // normal is used.
        n = length > 1e-4f ? n / length : after;
        float miter = 1f / MathF.Max(0.5f, Vector2.Dot(n, after));
        return _screen[i] + n * miter;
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
        // DrawTextPro takes one angle and one size, so the map is reduced to the direction of its
        // x axis and the scale of its y axis.
        float rotation = MathF.Atan2(map.M12, map.M11) * MathUtil.Rad2Deg;
        bool upright = MathF.Abs(rotation) < 0.01f;
        // Glyphs fill a box one font size tall; the line box adds the line spacing, split above and below.
        float inset = (layout.LineHeight - layout.FontSize) * 0.5f;
        bool effect = text.OutlineColor.A > 0f;
        // Multiplied by the text's own alpha as well, so the outline or shadow fades together with
        // the glyphs.
        var effectColor = effect ? Convert3D.Color(text.OutlineColor, alpha * tint.A) : default;
        var distance = text.EffectDistance;

        if (_inScene)
        {
            // The effect copy goes first: with depth writes off, later glyphs cover earlier ones
            // in draw order. Here both kinds of effect are a single shifted copy.
            for (int i = 0; i < lines.Length; i++)
            {
                var line = layout.Lines[i];
                if (line.Length == 0) continue;
                // Local y points up, so subtracting moves the glyphs down: a line height of 24
                // with font size 20 starts them 2 units below the line's top.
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
                    // Eight copies at 45 degree steps, all at the larger of the two distances: (1,
                    // -2) gives a ring of radius 2.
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
        // The native call reads up to a zero byte, so the bytes must be zero-terminated, and they
        // are pinned so the collector cannot move them meanwhile.
        fixed (byte* p = bytes)
            Raylib.DrawTextPro(_font.Font, (sbyte*)p, position, Vector2.Zero, rotation, pixelSize, 0f, color);
    }

    /// <summary>A line of text as one textured quad per glyph in the element's local space (y up), laid out as the font draws it.</summary>
    private void GlyphsInScene(string text, int start, int length, Vector2 topLeft, float fontSize, in Matrix3x2 map, Raylib_cs.Color color)
    {
        var font = _font.Font;
        // Glyph metrics are in pixels at the font's base size; this converts them to local units.
        float scale = fontSize / font.BaseSize;
        float pad = font.GlyphPadding;
        float atlasW = font.Texture.Width, atlasH = font.Texture.Height;
        float x = 0f;
        // An upper bound: blanks emit no quad and a surrogate pair emits one for two characters.
        Rlgl.CheckRenderBatchLimit(length * 4);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int k = start; k < start + length; k++)
        {
            int codepoint = text[k];
            // A surrogate pair becomes one code point, and the extra increment skips its second
            // half. The bound keeps the read inside this line.
            if (char.IsHighSurrogate(text[k]) && k + 1 < start + length) codepoint = char.ConvertToUtf32(text[k], text[++k]);
            int index = Raylib.GetGlyphIndex(font, codepoint);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (codepoint != ' ' && codepoint != '\t')
            {
                // The padding widens the quad and the atlas area alike, so the glyph itself stays
                // in place and its soft border is not cut off.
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
            // Blanks advance too. A glyph with no advance of its own uses its atlas width.
            x += (glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width) * scale;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Entry i matches layout.Lines[i], which DrawText relies on when it indexes both. The text is
    /// encoded again only when the layout version differs from the cached one.
    /// </summary>
    private static byte[][] Lines(Text text, TextLayout layout)
    {
        if (text.RenderCache is TextBytes cached && cached.Version == layout.Version) return cached.Lines;
        var bytes = text.RenderCache as TextBytes ?? new TextBytes();
        var lines = new byte[layout.Lines.Count][];
        for (int i = 0; i < lines.Length; i++)
        {
            var line = layout.Lines[i];
            lines[i] = UiFont.Utf8(layout.DisplayText, line.Start, line.Length);
        }
        bytes.Lines = lines;
        bytes.Version = layout.Version;
        text.RenderCache = bytes;
        return lines;
    }

    // ----- textures -----

    private Texture2D? Texture(string path)
    {
        // A remembered failure returns null without going to the disk again, so a file added later
        // is not noticed while the entry exists.
        if (_textures.TryGetValue(path, out var tex)) return tex.Id == 0 ? null : tex;
        var full = Path.Combine(_contentRoot, path);
        tex = File.Exists(full) ? Raylib.LoadTexture(full) : default;
        if (tex.Id != 0)
        {
            // The mipmaps must exist for trilinear filtering to have levels to blend between.
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        // Stored after the mipmap step, because Texture2D is a struct and an earlier copy would
        // miss the updated level count. Failures are stored as well.
        _textures[path] = tex;
        return tex.Id == 0 ? null : tex;
    }

    /// <summary>
    /// Unloading needs the graphics context, so call this before the window closes. Clearing the
    /// dictionary keeps a second call from unloading the same textures again.
    /// </summary>
    public void Dispose()
    {
        foreach (var t in _textures.Values)
            if (t.Id != 0) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
