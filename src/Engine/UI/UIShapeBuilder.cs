using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// The outlines a renderer fills for UI graphics, in plain vector maths: plain and rounded rectangles, linear and
/// radial fills, and the soft rim that smooths a flat shape's edge. Every outline is a polygon to be filled as a
/// fan from its first point, written into a buffer the caller owns, so drawing allocates nothing.
/// </summary>
public static class UIShapeBuilder
{
    /// <summary>The most points <see cref="RoundedRect"/> writes (four corners of seventeen points).</summary>
    public const int MaxRoundedPoints = 4 * (MaxCornerSegments + 1);

    private const int MaxCornerSegments = 16;

    /// <summary>
    /// The outline of <paramref name="image"/> filling <paramref name="shape"/> (its rectangle, already fitted to
    /// the sprite's aspect when it keeps it), at <paramref name="pixelsPerUnit"/> window pixels per local unit.
    /// Returns the number of points, 0 when a fill shows nothing; <paramref name="convex"/> tells whether the
    /// outline is convex (a radial fill is not), which a soft rim needs.
    /// </summary>
    public static int ImageOutline(Image image, Rect shape, float pixelsPerUnit, Span<Vector2> points, out bool convex)
    {
        convex = true;
        var drawn = shape;
        if (image.Type == ImageType.Filled)
        {
            float f = image.FillAmount;
            if (f <= 0f) return 0;
            if (image.FillMethod == FillMethod.Radial360)
            {
                convex = false;
                return RadialFill(shape, f, image.FillOrigin, image.FillClockwise, ellipse: image.Roundness >= 0.5f, pixelsPerUnit, points);
            }
            drawn = LinearFill(shape, image.FillMethod, image.FillOrigin, f);
        }
        if (image.Roundness > 0f)
        {
            float radius = image.Roundness * MathF.Min(shape.Width, shape.Height);
            return RoundedRect(drawn, radius, pixelsPerUnit, points);
        }
        return Quad(drawn, points);
    }

    /// <summary>
    /// The part of <paramref name="shape"/> a horizontal or vertical fill of <paramref name="amount"/> shows:
    /// from the left or bottom edge, or from the right or top one when <paramref name="origin"/> is 1.
    /// </summary>
    public static Rect LinearFill(Rect shape, FillMethod method, int origin, float amount)
    {
        switch (method)
        {
            case FillMethod.Horizontal:
                return origin == 1
                    ? new Rect(shape.XMax - shape.Width * amount, shape.Y, shape.Width * amount, shape.Height)
                    : new Rect(shape.X, shape.Y, shape.Width * amount, shape.Height);
            case FillMethod.Vertical:
                return origin == 1
                    ? new Rect(shape.X, shape.YMax - shape.Height * amount, shape.Width, shape.Height * amount)
                    : new Rect(shape.X, shape.Y, shape.Width, shape.Height * amount);
            default:
                return shape;
        }
    }

    /// <summary>The largest rectangle of width-to-height <paramref name="aspect"/> centred in <paramref name="r"/>.</summary>
    public static Rect FitAspect(Rect r, float aspect)
    {
        if (aspect <= 0f) return r;
        float w = r.Width, h = r.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new Rect(r.Center.X - w * 0.5f, r.Center.Y - h * 0.5f, w, h);
    }

    /// <summary>The four corners of <paramref name="r"/>, counter-clockwise from its bottom left (y up).</summary>
    public static int Quad(Rect r, Span<Vector2> points)
    {
        points[0] = new Vector2(r.XMin, r.YMin);
        points[1] = new Vector2(r.XMax, r.YMin);
        points[2] = new Vector2(r.XMax, r.YMax);
        points[3] = new Vector2(r.XMin, r.YMax);
        return 4;
    }

    /// <summary>
    /// A rectangle with corners of <paramref name="radius"/> (at most half its shorter side), counter-clockwise from
    /// the top right corner. Corners get more segments the more window pixels they cover; a radius under a pixel
    /// gives the plain rectangle. Writes at most <see cref="MaxRoundedPoints"/> points.
    /// </summary>
    public static int RoundedRect(Rect r, float radius, float pixelsPerUnit, Span<Vector2> points)
    {
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        if (radius * pixelsPerUnit < 0.75f) return Quad(r, points);
        int segments = Math.Clamp((int)(radius * pixelsPerUnit / 3f), 3, MaxCornerSegments);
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
            for (int s = 0; s <= segments; s++)
            {
                float angle = (corner * 90f + s * 90f / segments) * MathUtil.Deg2Rad;
                points[n++] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            }
        }
        return n;
    }

    /// <summary>
    /// The part of a rectangle (or the ellipse inside it) swept from the fill origin (0 top, 1 right, 2 bottom,
    /// 3 left) through <paramref name="fill"/> of a turn, as a fan around the centre. An ellipse gets as many points
    /// as its size in pixels asks for, never more than the buffer holds; a rectangle at most seven.
    /// </summary>
    public static int RadialFill(Rect r, float fill, int origin, bool clockwise, bool ellipse, float pixelsPerUnit, Span<Vector2> points)
    {
        var c = r.Center;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        float start = (origin & 3) switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
        float sweep = 360f * MathUtil.Clamp01(fill);
        float dir = clockwise ? -1f : 1f;
        int n = 0;
        points[n++] = c;
        if (ellipse)
        {
            int steps = Math.Clamp((int)MathF.Ceiling(sweep / 360f * Math.Clamp(MathF.Max(hw, hh) * pixelsPerUnit, 24f, 96f)), 2, points.Length - 2);
            for (int s = 0; s <= steps; s++)
            {
                float a = (start + dir * sweep * s / steps) * MathUtil.Deg2Rad;
                points[n++] = c + new Vector2(MathF.Cos(a) * hw, MathF.Sin(a) * hh);
            }
            return n;
        }
        points[n++] = RectBoundary(c, hw, hh, start);
        // The rectangle's corners inside the sweep, in sweep order, keep its edges straight.
        float cornerAngle = MathF.Atan2(hh, hw) * MathUtil.Rad2Deg;
        Span<float> offsets = stackalloc float[4];
        int corners = 0;
        for (int k = 0; k < 4; k++)
        {
            float angle = k switch { 0 => cornerAngle, 1 => 180f - cornerAngle, 2 => 180f + cornerAngle, _ => 360f - cornerAngle };
            float offset = dir > 0f ? Wrap(angle - start) : Wrap(start - angle);
            if (offset > 0f && offset < sweep) offsets[corners++] = offset;
        }
        offsets[..corners].Sort();
        for (int k = 0; k < corners; k++) points[n++] = RectBoundary(c, hw, hh, start + dir * offsets[k]);
        points[n++] = RectBoundary(c, hw, hh, start + dir * sweep);
        return n;
    }

    /// <summary>
    /// The soft rim of a convex outline: maps <paramref name="local"/> through <paramref name="map"/> into
    /// <paramref name="screen"/> and writes into <paramref name="rim"/>, for each point, the point one pixel outside
    /// it (mitred between its two edges). The rim is the strip of quads screen[i], rim[i], rim[i+1], screen[i+1],
    /// fading from the shape's colour to nothing. False, with no rim, when the mapped outline covers under a pixel
    /// or has no edge with a direction.
    /// </summary>
    public static bool FeatherRim(ReadOnlySpan<Vector2> local, in Matrix3x2 map, Span<Vector2> screen, Span<Vector2> rim)
    {
        int count = local.Length;
        if (count < 3) return false;
        for (int i = 0; i < count; i++) screen[i] = Vector2.Transform(local[i], map);
        float area = 0f;
        for (int i = 0; i < count; i++)
        {
            var a = screen[i];
            var b = screen[(i + 1) % count];
            area += a.X * b.Y - b.X * a.Y;
        }
        if (MathF.Abs(area) < 2f) return false;
        float sign = area > 0f ? 1f : -1f;
        // The rim buffer holds each edge's outward normal first; the outset points replace them below.
        int valid = -1;
        for (int i = 0; i < count; i++)
        {
            var e = screen[(i + 1) % count] - screen[i];
            float length = e.Length();
            if (length > 1e-3f)
            {
                rim[i] = new Vector2(e.Y, -e.X) * (sign / length);
                valid = i;
            }
            else
            {
                rim[i] = Vector2.Zero;
            }
        }
        if (valid < 0) return false;
        // Edges too short to have a direction borrow the one before them.
        var last = rim[valid];
        for (int k = 1; k <= count; k++)
        {
            int i = (valid + k) % count;
            if (rim[i] == Vector2.Zero) rim[i] = last;
            else last = rim[i];
        }
        var before = rim[count - 1];
        for (int i = 0; i < count; i++)
        {
            var after = rim[i];
            var n = before + after;
            float length = n.Length();
            n = length > 1e-4f ? n / length : after;
            float miter = 1f / MathF.Max(0.5f, Vector2.Dot(n, after));
            before = after;
            rim[i] = screen[i] + n * miter;
        }
        return true;
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    private static Vector2 RectBoundary(Vector2 c, float hw, float hh, float degrees)
    {
        float a = degrees * MathUtil.Deg2Rad;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        float tx = MathF.Abs(cos) < 1e-6f ? float.MaxValue : hw / MathF.Abs(cos);
        float ty = MathF.Abs(sin) < 1e-6f ? float.MaxValue : hh / MathF.Abs(sin);
        float t = MathF.Min(tx, ty);
        return c + new Vector2(cos, sin) * t;
    }
}
