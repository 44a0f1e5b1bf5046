/*
 * Checks the layout groups, the grid and the content size fitter by comparing where children end
 * up. A test builds a group with children under a canvas, calls ui.Frame, at whose end pending
 * layout is applied, and then reads the result through Place. Place measures from the parent's
 * top-left corner with top growing downwards, so expected values can be added up from padding,
 * sizes and spacing. Child creates the children and gives them layout preferences where a test
 * needs them.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>A child's left edge and top edge measured from its parent's top-left corner, and its size.</summary>
    private static (float Left, float Top, float Width, float Height) Place(GameObject child)
    {
        var rt = child.RectTransform!;
        var parent = (RectTransform)rt.Parent!;
        // LocalPosition runs from pivot to pivot and Rect is relative to its own pivot, so adding
        // the two edges cancels the pivots. With centred pivots, a 370 wide child at -5 in a 400
        // wide parent gives -5 - 185 + 200 = 10.
        float left = rt.LocalPosition.X + rt.Rect.XMin - parent.Rect.XMin;
        // The y axis points up, so the child's upper edge is subtracted from the parent's to get a
        // distance downwards.
        float top = parent.Rect.YMax - (rt.LocalPosition.Y + rt.Rect.YMax);
        return (Round(left), Round(top), Round(rt.Size.X), Round(rt.Size.Y));
    }

    /// <summary>
    /// Three decimals hide float noise, which lets tests compare whole tuples for equality.
    /// </summary>
    private static float Round(float v) => MathF.Round(v, 3);

    /// <summary>
    /// A negative preference means not given. The LayoutElement is added when at least one is zero
    /// or more, and those left at -1 are passed on as they are.
    /// </summary>
    private static GameObject Child(UIHost ui, GameObject parent, string name, Vector2 size, float preferredHeight = -1f, float preferredWidth = -1f, float flexibleWidth = -1f)
    {
        var go = ui.Add(parent, name, Vector2.Zero, size);
        if (preferredHeight >= 0f || preferredWidth >= 0f || flexibleWidth >= 0f)
        {
            var e = go.AddComponent<LayoutElement>();
            e.PreferredHeight = preferredHeight;
            e.PreferredWidth = preferredWidth;
            e.FlexibleWidth = flexibleWidth;
        }
        return go;
    }

    [Fact]
    public void a_vertical_group_stacks_controlled_children_from_the_top_inside_its_padding()
    {
        using var ui = new UIHost();
        var group = ui.Add(ui.Canvas(), "Group", Vector2.Zero, new Vector2(400f, 600f));
        var layout = group.AddComponent<VerticalLayoutGroup>();
        // The arguments are left, right, top and bottom, as the results show: left 10, top 30, and
        // a width of 400 - 10 - 20 = 370.
        layout.Padding = new RectOffset(10f, 20f, 30f, 40f);
        layout.Spacing = 5f;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        // The group is 600 high and needs 260. With expansion on, the spare height would be shared
        // out and the rows would not keep their preferred sizes.
        layout.ChildForceExpandHeight = false;
        var a = Child(ui, group, "A", new Vector2(10f, 10f), preferredHeight: 50f);
        var b = Child(ui, group, "B", new Vector2(10f, 10f), preferredHeight: 60f);
        var c = Child(ui, group, "C", new Vector2(10f, 10f), preferredHeight: 70f);

        ui.Frame();

        Assert.Equal((10f, 30f, 370f, 50f), Place(a));
        // Top padding 30, the first row's 50 and spacing 5 make 85, and 60 + 5 more put the third
        // row at 150. The preferred height adds both paddings: 30 + 50 + 5 + 60 + 5 + 70 + 40 =
        // 260.
        Assert.Equal((10f, 85f, 370f, 60f), Place(b));
        Assert.Equal((10f, 150f, 370f, 70f), Place(c));
        Assert.Equal(260f, layout.PreferredHeight);
    }

    [Fact]
    public void a_horizontal_group_centres_children_that_keep_their_own_size()
    {
        using var ui = new UIHost();
        var group = ui.Add(ui.Canvas(), "Group", Vector2.Zero, new Vector2(600f, 200f));
        var layout = group.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var a = Child(ui, group, "A", new Vector2(100f, 50f));
        var b = Child(ui, group, "B", new Vector2(150f, 80f));

        ui.Frame();

        // The children and the gap take 100 + 10 + 150 = 260, so the row starts at (600 - 260) / 2
        // = 170. Vertically each child is centred by itself: 75 for the 50 high one, 60 for the 80
        // high one.
        Assert.Equal((170f, 75f, 100f, 50f), Place(a));
        Assert.Equal((280f, 60f, 150f, 80f), Place(b));
    }

    /// <summary>
    /// At 500 the spare 300 beyond the preferred widths is split 1 to 3, giving 100 + 75 and 100 +
    /// 225. At 150 the width lies halfway between the minimum total of 100 and the preferred 200,
    /// so both children get 75.
    /// </summary>
    [Theory]
    [InlineData(500f, 175f, 325f)]
    [InlineData(150f, 75f, 75f)]
    public void controlled_children_share_spare_room_by_flexible_size_and_shrink_from_preferred_towards_min(float width, float expectedA, float expectedB)
    {
        using var ui = new UIHost();
        var group = ui.Add(ui.Canvas(), "Group", Vector2.Zero, new Vector2(width, 100f));
        var layout = group.AddComponent<HorizontalLayoutGroup>();
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = false;
        var a = Child(ui, group, "A", Vector2.One, preferredWidth: 100f, flexibleWidth: 1f);
        var b = Child(ui, group, "B", Vector2.One, preferredWidth: 100f, flexibleWidth: 3f);
        // The element exists because Child was given a preferred width, so the lookup cannot come
        // back null.
        a.GetComponent<LayoutElement>()!.MinWidth = 50f;
        b.GetComponent<LayoutElement>()!.MinWidth = 50f;

        ui.Frame();

        Assert.Equal(expectedA, Place(a).Width);
        Assert.Equal(expectedB, Place(b).Width);
        // There is no spacing or padding, so B begins exactly where A ends.
        Assert.Equal(expectedA, Place(b).Left);
    }

    /// <summary>
    /// Five cells in two columns make three rows with steps of 110 across and 55 down. From the
    /// upper left the fifth cell opens the third row at (0, 110). From the lower right the order is
    /// mirrored within the 210 x 160 block of cells, not within the 400 x 400 group, so it ends at
    /// (110, 0).
    /// </summary>
    [Theory]
    [InlineData(GridCorner.UpperLeft, 0f, 0f, 0f, 110f)]
    [InlineData(GridCorner.LowerRight, 110f, 110f, 110f, 0f)]
    public void a_grid_with_a_fixed_column_count_fills_rows_from_its_start_corner(GridCorner corner, float firstLeft, float firstTop, float lastLeft, float lastTop)
    {
        using var ui = new UIHost();
        var group = ui.Add(ui.Canvas(), "Grid", Vector2.Zero, new Vector2(400f, 400f));
        var grid = group.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100f, 50f);
        grid.Spacing = new Vector2(10f, 5f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.StartCorner = corner;
        // The 30 x 30 size is there to be replaced: the grid gives its cells CellSize.
        var cells = Enumerable.Range(0, 5).Select(i => Child(ui, group, $"Cell {i}", new Vector2(30f, 30f))).ToList();

        ui.Frame();

        Assert.Equal((firstLeft, firstTop, 100f, 50f), Place(cells[0]));
        Assert.Equal((lastLeft, lastTop, 100f, 50f), Place(cells[4]));
        // Three rows of 50 and two gaps of 5.
        Assert.Equal(160f, grid.PreferredHeight);
    }

    [Fact]
    public void a_fitted_list_follows_children_added_and_hidden_at_the_end_of_the_frame()
    {
        using var ui = new UIHost();
        var content = ui.Add(ui.Canvas(), "Content", Vector2.Zero, new Vector2(300f, 10f));
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(0f, 0f, 10f, 10f);
        layout.Spacing = 4f;
        layout.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rows = Enumerable.Range(0, 3).Select(i => Child(ui, content, $"Row {i}", new Vector2(300f, 40f))).ToList();
        ui.Frame();
        // Padding 20, three rows of 40 and two gaps of 4 make 148, replacing the starting height
        // of 10.
        Assert.Equal(148f, content.RectTransform!.Size.Y);

        var added = Child(ui, content, "Row 3", new Vector2(300f, 40f));
        // Adding a child does not resize the list at once. The new height of 192 is there after
        // the next frame, with the new row at 10 + 3 * 44 = 142.
        Assert.Equal(148f, content.RectTransform.Size.Y);
        ui.Frame();
        Assert.Equal(192f, content.RectTransform.Size.Y);
        Assert.Equal(142f, Place(added).Top);

        // A hidden row gives up its gap as well as its height, so the next row moves up to the top
        // padding.
        rows[0].SetActive(false);
        ui.Frame();
        Assert.Equal(148f, content.RectTransform.Size.Y);
        Assert.Equal(10f, Place(rows[1]).Top);
    }

    [Fact]
    public void forcing_a_rebuild_applies_the_layout_within_the_call()
    {
        using var ui = new UIHost();
        var content = ui.Add(ui.Canvas(), "Content", Vector2.Zero, new Vector2(300f, 10f));
        content.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // Settles the empty list first, so the height checked below can come only from the forced
        // rebuild and not from this frame.
        ui.Frame();
        Child(ui, content, "Row", new Vector2(300f, 40f));
        Child(ui, content, "Row", new Vector2(300f, 60f));

        // No frame runs after the rows are added, so the call itself must produce 40 + 60 = 100.
        LayoutRebuilder.ForceRebuildLayoutImmediate(content.RectTransform!);

        Assert.Equal(100f, content.RectTransform!.Size.Y);
    }

    [Fact]
    public void nested_groups_size_each_row_to_what_its_own_children_need()
    {
        using var ui = new UIHost();
        var column = ui.Add(ui.Canvas(), "Column", Vector2.Zero, new Vector2(400f, 800f));
        var vertical = column.AddComponent<VerticalLayoutGroup>();
        vertical.ChildControlHeight = true;
        vertical.ChildControlWidth = true;
        vertical.ChildForceExpandHeight = false;
        var rows = new List<GameObject>();
        foreach (var height in new[] { 30f, 70f })
        {
            // The 1 x 1 size is overwritten. The column asks the row's own group for its height,
            // which is the icon plus 5 above and below: 40 and 80.
            var row = ui.Add(column, "Row", Vector2.Zero, Vector2.One);
            var horizontal = row.AddComponent<HorizontalLayoutGroup>();
            horizontal.Padding = new RectOffset(0f, 0f, 5f, 5f);
            horizontal.ChildForceExpandHeight = false;
            Child(ui, row, "Icon", new Vector2(50f, height));
            rows.Add(row);
        }

        ui.Frame();

        Assert.Equal((0f, 0f, 400f, 40f), Place(rows[0]));
        Assert.Equal((0f, 40f, 400f, 80f), Place(rows[1]));
    }

    [Fact]
    public void a_child_that_ignores_layout_keeps_its_place_and_leaves_no_gap()
    {
        using var ui = new UIHost();
        var group = ui.Add(ui.Canvas(), "Group", Vector2.Zero, new Vector2(400f, 400f));
        var layout = group.AddComponent<VerticalLayoutGroup>();
        layout.ChildForceExpandHeight = false;
        // Added ahead of the row, so if it took part in the layout it would push the row down by
        // 20.
        var badge = Child(ui, group, "Badge", new Vector2(20f, 20f));
        badge.AddComponent<LayoutElement>().IgnoreLayout = true;
        badge.RectTransform!.AnchoredPosition = new Vector2(150f, 150f);
        var row = Child(ui, group, "Row", new Vector2(400f, 50f));

        ui.Frame();

        Assert.Equal(new Vector2(150f, 150f), badge.RectTransform.AnchoredPosition);
        Assert.Equal(0f, Place(row).Top);
    }

    [Fact]
    public void a_fitted_label_grows_with_its_text_at_the_end_of_the_frame()
    {
        using var ui = new UIHost();
        var go = ui.Add(ui.Canvas(), "Label", Vector2.Zero, new Vector2(10f, 10f));
        var text = go.AddComponent<Text>();
        text.FontSize = 50f;
        var fitter = go.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        text.Value = "Coins";
        ui.Frame();
        // Kept from the first layout, so the longer text can be shown to widen the label and not
        // merely to match its measured width.
        float shortWidth = go.RectTransform!.Size.X;

        text.Value = "Coins and more coins";
        ui.Frame();

        Assert.Equal(text.PreferredWidth, go.RectTransform.Size.X, 3);
        Assert.True(go.RectTransform.Size.X > shortWidth * 3f);
        // The width follows the text, so it stays on one line and the height remains a single line
        // height.
        Assert.Equal(ui.Host.TextMeasurer.LineHeight(50f), go.RectTransform.Size.Y, 3);
    }
}
