using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using TestSupport;

namespace Engine.Tests.UI;

public class UIShapeBuilderTests
{
    private const float Eps = 1e-3f;

    private static readonly Rect Box = new(10f, 20f, 200f, 100f);

    private static float Area(ReadOnlySpan<Vector2> p)
    {
        float twice = 0f;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            twice += a.X * b.Y - b.X * a.Y;
        }
        return twice * 0.5f;
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");

    [Fact]
    public void a_rounded_rectangle_keeps_inside_its_rectangle_and_rounds_every_corner_by_its_radius()
    {
        var points = new Vector2[UIShapeBuilder.MaxRoundedPoints];
        int n = UIShapeBuilder.RoundedRect(Box, 20f, 1f, points);

        Assert.True(n > 4);
        foreach (var p in points.AsSpan(0, n))
        {
            Assert.InRange(p.X, Box.XMin - Eps, Box.XMax + Eps);
            Assert.InRange(p.Y, Box.YMin - Eps, Box.YMax + Eps);
        }
        // The corner itself is cut away: nothing comes nearer to it than the arc does.
        var corner = new Vector2(Box.XMax, Box.YMax);
        float nearest = points.AsSpan(0, n).ToArray().Min(p => Vector2.Distance(p, corner));
        Assert.True(nearest > 20f * (MathF.Sqrt(2f) - 1f) - Eps, $"a point {nearest} from the corner");
        // Counter-clockwise (y up), so a fan from the first point covers the shape once.
        Assert.True(Area(points.AsSpan(0, n)) > 0f);
        Assert.Equal(Box.Width * Box.Height - (4f - MathF.PI) * 400f, Area(points.AsSpan(0, n)), 0.01f * Box.Width * Box.Height);
    }

    [Theory]
    [InlineData(500f, 1f, 50f)] // a radius beyond half the short side is cut down to it
    [InlineData(20f, 1000f, 20f)] // a huge scale still stays within the buffer
    public void a_rounded_rectangle_never_exceeds_half_its_short_side_nor_its_buffer(float radius, float pixelsPerUnit, float expectedRadius)
    {
        var points = new Vector2[UIShapeBuilder.MaxRoundedPoints];
        int n = UIShapeBuilder.RoundedRect(Box, radius, pixelsPerUnit, points);

        Assert.InRange(n, 5, UIShapeBuilder.MaxRoundedPoints);
        // The top right arc starts on the right edge, one radius below the top.
        Near(new Vector2(Box.XMax, Box.YMax - expectedRadius), points[0]);
    }

    [Fact]
    public void a_radius_under_a_pixel_gives_the_plain_rectangle()
    {
        var points = new Vector2[UIShapeBuilder.MaxRoundedPoints];
        int n = UIShapeBuilder.RoundedRect(Box, 2f, 0.1f, points);

        Assert.Equal(4, n);
        Near(new Vector2(Box.XMin, Box.YMin), points[0]);
        Near(new Vector2(Box.XMax, Box.YMax), points[2]);
    }

    [Theory]
    [InlineData(0, true, 0.25f)]
    [InlineData(0, false, 0.25f)]
    [InlineData(1, true, 0.5f)]
    [InlineData(2, false, 0.75f)]
    [InlineData(3, true, 0.75f)]
    [InlineData(3, false, 1f)]
    public void a_radial_fill_of_a_rectangle_by_whole_quarters_covers_that_share_of_it(int origin, bool clockwise, float fill)
    {
        var points = new Vector2[256];
        int n = UIShapeBuilder.RadialFill(Box, fill, origin, clockwise, ellipse: false, 1f, points);

        Assert.InRange(n, 3, 7);
        Near(Box.Center, points[0]);
        Assert.Equal(fill * Box.Width * Box.Height, MathF.Abs(Area(points.AsSpan(0, n))), 0.5f);
        // Straight edges: every point past the centre lies on the rectangle's boundary.
        foreach (var p in points.AsSpan(1, n - 1))
            Assert.True(MathF.Abs(p.X - Box.XMin) < Eps || MathF.Abs(p.X - Box.XMax) < Eps
                || MathF.Abs(p.Y - Box.YMin) < Eps || MathF.Abs(p.Y - Box.YMax) < Eps, $"{p} is off the edge");
    }

    [Theory]
    [InlineData(0, true, 0.25f, 1f, 0f)] // from the top, clockwise: toward the right
    [InlineData(0, false, 0.25f, -1f, 0f)] // from the top, counter-clockwise: toward the left
    [InlineData(1, true, 0.25f, 0f, -1f)] // from the right, clockwise: toward the bottom
    [InlineData(2, false, 0.25f, 1f, 0f)] // from the bottom, counter-clockwise: toward the right
    [InlineData(1, false, 0.125f, 1f, 1f)] // from the right, counter-clockwise, an eighth: to the top right corner
    [InlineData(3, true, 0.625f, 1f, -1f)] // from the left, clockwise, five eighths: to the bottom right corner
    public void a_radial_fill_starts_at_its_origin_and_turns_its_way(int origin, bool clockwise, float fill, float endX, float endY)
    {
        var square = new Rect(0f, 0f, 2f, 2f);
        var points = new Vector2[256];
        int n = UIShapeBuilder.RadialFill(square, fill, origin, clockwise, ellipse: false, 1f, points);

        var start = origin switch { 0 => new Vector2(1f, 2f), 1 => new Vector2(2f, 1f), 2 => new Vector2(1f, 0f), _ => new Vector2(0f, 1f) };
        Near(start, points[1]);
        Near(new Vector2(1f + endX, 1f + endY), points[n - 1]);
    }

    [Fact]
    public void a_radial_fill_of_an_ellipse_covers_that_share_of_it_within_the_buffer_it_is_given()
    {
        var big = new Vector2[256];
        int n = UIShapeBuilder.RadialFill(Box, 0.75f, 0, true, ellipse: true, 1f, big);
        float ellipse = MathF.PI * Box.Width * 0.5f * Box.Height * 0.5f;
        Assert.Equal(0.75f * ellipse, MathF.Abs(Area(big.AsSpan(0, n))), 0.01f * ellipse);

        var small = new Vector2[10];
        int m = UIShapeBuilder.RadialFill(Box, 1f, 0, true, ellipse: true, 1f, small);
        Assert.Equal(10, m);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 10f, 20f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 160f, 20f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 10f, 20f, 200f, 25f)]
    [InlineData(FillMethod.Vertical, 1, 10f, 95f, 200f, 25f)]
    public void a_linear_fill_shows_its_share_from_its_origin_edge(FillMethod method, int origin, float x, float y, float w, float h)
    {
        Assert.Equal(new Rect(x, y, w, h), UIShapeBuilder.LinearFill(Box, method, origin, 0.25f));
    }

    [Theory]
    [InlineData(1f, 60f, 20f, 100f, 100f)] // a square sprite in a wide box: full height, centred across
    [InlineData(4f, 10f, 45f, 200f, 50f)] // a wide sprite: full width, centred down
    [InlineData(0f, 10f, 20f, 200f, 100f)] // no aspect to keep
    public void fitting_an_aspect_keeps_the_largest_centred_rectangle(float aspect, float x, float y, float w, float h)
    {
        Assert.Equal(new Rect(x, y, w, h), UIShapeBuilder.FitAspect(Box, aspect));
    }

    [Theory]
    [InlineData(1f)] // as drawn
    [InlineData(-1f)] // mirrored: the winding flips, the rim must still face out
    public void the_soft_rim_of_a_square_lies_one_pixel_outside_every_corner(float mirror)
    {
        var local = new[] { new Vector2(0f, 0f), new Vector2(10f, 0f), new Vector2(10f, 10f), new Vector2(0f, 10f) };
        var map = Matrix3x2.CreateScale(mirror, 1f) * Matrix3x2.CreateTranslation(50f, 50f);
        var screen = new Vector2[4];
        var rim = new Vector2[4];

        Assert.True(UIShapeBuilder.FeatherRim(local, map, screen, rim));

        for (int i = 0; i < 4; i++)
        {
            Near(Vector2.Transform(local[i], map), screen[i]);
            var centre = Vector2.Transform(new Vector2(5f, 5f), map);
            var outward = screen[i] - centre;
            var expected = screen[i] + new Vector2(MathF.Sign(outward.X), MathF.Sign(outward.Y));
            Near(expected, rim[i]);
        }
    }

    [Fact]
    public void a_repeated_point_borrows_the_edge_before_it_for_its_rim()
    {
        var local = new[] { new Vector2(0f, 0f), new Vector2(10f, 0f), new Vector2(10f, 0f), new Vector2(10f, 10f), new Vector2(0f, 10f) };
        var screen = new Vector2[5];
        var rim = new Vector2[5];

        Assert.True(UIShapeBuilder.FeatherRim(local, Matrix3x2.Identity, screen, rim));

        foreach (var p in rim) Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
        Near(new Vector2(10f, -1f), rim[1]);
        Near(new Vector2(11f, -1f), rim[2]);
    }

    [Theory]
    [InlineData(0.01f)] // under a pixel in the window
    [InlineData(0f)] // collapsed to a line
    public void a_shape_too_small_to_see_gets_no_rim(float height)
    {
        var local = new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, height), new Vector2(0f, height) };

        Assert.False(UIShapeBuilder.FeatherRim(local, Matrix3x2.Identity, new Vector2[4], new Vector2[4]));
    }

    [Theory]
    [InlineData(ImageType.Simple, FillMethod.Horizontal, 1f, 0f, 4, true)]
    [InlineData(ImageType.Simple, FillMethod.Radial360, 0f, 0f, 4, true)] // the fill only counts for filled images
    [InlineData(ImageType.Filled, FillMethod.Horizontal, 0f, 0f, 0, true)] // an empty fill shows nothing
    [InlineData(ImageType.Filled, FillMethod.Radial360, 0.5f, 0f, 5, false)]
    [InlineData(ImageType.Filled, FillMethod.Horizontal, 0.5f, 0.2f, 28, true)] // rounded by a fifth of the whole image
    public void an_image_outline_follows_its_type_fill_and_roundness(ImageType type, FillMethod method, float amount, float roundness,
        int expectedPoints, bool expectedConvex)
    {
        var image = new GameObject("Image").AddComponent<Image>();
        image.Type = type;
        image.FillMethod = method;
        image.FillAmount = amount;
        image.Roundness = roundness;
        var points = new Vector2[256];

        int n = UIShapeBuilder.ImageOutline(image, Box, 1f, points, out bool convex);

        Assert.Equal(expectedPoints, n);
        if (n > 0) Assert.Equal(expectedConvex, convex);
    }

    [Fact]
    public void building_outlines_allocates_nothing()
    {
        var points = new Vector2[256];
        var screen = new Vector2[256];
        var rim = new Vector2[256];
        void Build()
        {
            int n = UIShapeBuilder.RoundedRect(Box, 20f, 2f, points);
            UIShapeBuilder.FeatherRim(points.AsSpan(0, n), Matrix3x2.Identity, screen, rim);
            UIShapeBuilder.RadialFill(Box, 0.6f, 0, true, ellipse: false, 1f, points);
            UIShapeBuilder.RadialFill(Box, 0.6f, 2, false, ellipse: true, 1f, points);
        }
        Build();

        Assert.Equal(0, Allocations.During(() =>
        {
            for (int i = 0; i < 100; i++) Build();
        }));
    }
}
