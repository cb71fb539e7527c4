/*
 * Checks how layout groups and size fitters place and size rectangles. A test builds a group with
 * Corner, sets its options, adds children, calls Canvas.ForceUpdateCanvases to run the layout and
 * then reads ScreenRect. Nothing is drawn; RecordingRenderer lends just its Format method. Because
 * Corner pins the group to the top-left of the screen, expected positions are plain offsets from
 * 0,0 with y pointing down.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Layout;
using static Engine.Tests.UI.UiTestScene;

namespace Engine.Tests.UI;

public class LayoutGroupTests
{
    // A 300x100 group at the canvas's top-left with padding 10 and spacing 5; children are 50x40 unless controlled.
    [Theory]
    [InlineData(TextAnchor.UpperLeft, false, false, "10,10 50x40|65,10 50x40|120,10 50x40")]
    [InlineData(TextAnchor.MiddleCenter, false, false, "70,30 50x40|125,30 50x40|180,30 50x40")]
    [InlineData(TextAnchor.UpperLeft, true, false, "10,10 90x40|105,10 90x40|200,10 90x40")]
    [InlineData(TextAnchor.UpperLeft, true, true, "10,10 90x80|105,10 90x80|200,10 90x80")]
    public void A_horizontal_group_lines_children_up(TextAnchor alignment, bool expandWidth, bool controlHeight, string expected)
    {
        using var host = new HeadlessHost();
        var group = Corner(Canvas(), new Vector2(300, 100));
        var layout = group.Add<HorizontalLayoutGroup>();
        layout.Padding = new RectOffset(10, 10, 10, 10);
        layout.Spacing = 5;
        layout.ChildAlignment = alignment;
        layout.ChildControlWidth = expandWidth;
        layout.ChildForceExpandWidth = expandWidth;
        layout.ChildControlHeight = controlHeight;
        layout.ChildForceExpandHeight = controlHeight;
        var children = Enumerable.Range(0, 3).Select(i => Child(group, $"c{i}", Vector2.Zero, new(50, 40))).ToList();
        if (expandWidth)
        {
            // The three preferred widths and the gaps leave 120 of the 280, which the group shares
            // out as 40 each, giving 90.
            children.ForEach(c => c.Add<LayoutElement>().PreferredWidth = 50);
        }

        Engine.UI.Canvas.ForceUpdateCanvases();

        Assert.Equal(expected, string.Join("|", children.Select(c => RecordingRenderer.Format(c.ScreenRect))));
    }

    [Fact]
    public void A_vertical_group_with_a_size_fitter_grows_with_its_rows_and_skips_ignored_and_inactive_ones()
    {
        using var host = new HeadlessHost();
        // The height starts at 0, so what is measured later comes from the fitter.
        var list = Corner(Canvas(), new Vector2(200, 0));
        var layout = list.Add<VerticalLayoutGroup>();
        layout.Spacing = 10;
        layout.Padding = new RectOffset(0, 0, 5, 5);
        list.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rows = Enumerable.Range(0, 4).Select(i => Child(list, $"row{i}", Vector2.Zero, new(200, 30))).ToList();
        // Rows 1 and 2 drop out in different ways, one inactive and one ignored. Neither may leave
        // its height or its spacing behind.
        rows[1].GameObject.SetActive(false);
        rows[2].Add<LayoutElement>().IgnoreLayout = true;

        Engine.UI.Canvas.ForceUpdateCanvases();

        Assert.Equal(5 + 30 + 10 + 30 + 5, list.ScreenRect.Height);
        Assert.Equal(5, rows[0].ScreenRect.Y);
        // Row 3 follows row 0 directly: 5 padding + 30 row + 10 spacing.
        Assert.Equal(45, rows[3].ScreenRect.Y);
    }

    /// <summary>
    /// A flexible grid takes as many 60 px columns as fit in 220: three need 200, four would need
    /// 270. Five cells then fill two rows, 130 high. Two fixed columns need three rows, 200 high,
    /// and one fixed row puts its three cells side by side.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, 0, 5, "0,0|70,0|140,0|0,70|70,70", 130)]
    [InlineData(GridConstraint.FixedColumnCount, 2, 5, "0,0|70,0|0,70|70,70|0,140", 200)]
    [InlineData(GridConstraint.FixedRowCount, 1, 3, "0,0|70,0|140,0", 60)]
    public void A_grid_fills_rows_from_the_top_left(GridConstraint constraint, int count, int cells, string expected, float height)
    {
        using var host = new HeadlessHost();
        var grid = Corner(Canvas(), new Vector2(220, 0));
        var layout = grid.Add<GridLayoutGroup>();
        layout.CellSize = new Vector2(60, 60);
        layout.Spacing = new Vector2(10, 10);
        layout.Constraint = constraint;
        layout.ConstraintCount = count;
        grid.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var children = Enumerable.Range(0, cells).Select(i => Child(grid, $"cell{i}", Vector2.Zero, new(10, 10))).ToList();

        Engine.UI.Canvas.ForceUpdateCanvases();

        Assert.Equal(expected, string.Join("|", children.Select(c => $"{c.ScreenRect.X:0},{c.ScreenRect.Y:0}")));
        // The cells are created at 10x10, so this shows that the grid's cell size replaces the
        // child's own.
        Assert.All(children, c => Assert.Equal(new Vector2(60, 60), c.Size));
        Assert.Equal(height, grid.ScreenRect.Height);
    }

    [Fact]
    public void A_size_fitter_sizes_a_label_to_its_text()
    {
        using var host = new HeadlessHost();
        // The estimate makes text size plain arithmetic: 0.55 of the font size per glyph and 1.2
        // per line.
        Engine.UI.Typography.TextMeasurer.Override(Engine.UI.Typography.TextMeasurer.Estimate.Instance);
        var rect = Corner(Canvas(), new Vector2(10, 10));
        var text = rect.Add<Text>();
        text.FontSize = 20;
        // The label starts 10 px wide, so wrapping could break the text before the fitter has
        // widened it.
        text.Wrap = false;
        text.Value = "<b>1.5K</b> coins";
        var fitter = rect.Add<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;

        Engine.UI.Canvas.ForceUpdateCanvases();

        // The tags take no room, which leaves the ten glyphs of "1.5K coins": 110 wide and 24
        // high.
        Assert.Equal(new RectF(0, 0, 10 * 20 * 0.55f, 20 * 1.2f), rect.ScreenRect);
    }

    /// <summary>
    /// Anchors and pivot all sit at the top-left corner, so a fitter that enlarges the group
    /// extends it right and down while its origin stays at 0,0.
    /// </summary>
    private static RectTransform Corner(Canvas canvas, Vector2 size) =>
        Child(canvas, "group", Vector2.Zero, size).Set(new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, size);
}
