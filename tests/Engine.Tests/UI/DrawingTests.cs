/*
 * Draws small UI trees into a RecordingRenderer and compares the recorded calls with expected
 * rectangles, sectors and triangle areas. A test opens a HeadlessHost, builds objects under a
 * canvas with Child, configures them, calls DrawScreen and then reads Calls, Textures, Texts or
 * Triangles. The expected numbers rest on the renderer's 540x960 screen. Layout positions have y
 * pointing up while recorded ones have y pointing down, so an offset of (10, -10) from the
 * top-left corner is drawn at 10,10.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Sprites;
using Engine.UI.Typography;
using static Engine.Tests.UI.UiTestScene;

namespace Engine.Tests.UI;

public class DrawingTests
{
    /// <summary>
    /// Recorded calls show this as "sheet.png", and the 64x64 size gives the source rectangles
    /// their numbers: a quarter of the width is 16 px.
    /// </summary>
    private static readonly Texture Sheet = new("/sheet.png", 64, 64);

    /// <summary>
    /// Children are centred in their parent, so the 200x200 panel starts at (540 - 200) / 2 = 170
    /// and (960 - 200) / 2 = 380.
    /// </summary>
    [Fact]
    public void A_tree_draws_parents_before_children_with_masks_clipping_their_subtree()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas();
        var panel = Child(canvas, "panel", Vector2.Zero, new(200, 200));
        panel.Add<Image>().CornerRadius = 12;
        var viewport = Child(panel, "viewport", Vector2.Zero, new(100, 100));
        // The viewport's own image must clip its children without being drawn, so the expected
        // list has a clip and no rectangle for it.
        viewport.Add<Mask>().ShowMaskGraphic = false;
        viewport.Add<Image>();
        // Raised by 60, the row spans y 400 to 440 while the clip starts at 430. It is still
        // recorded at full size, because cutting it is left to the clip.
        Child(viewport, "row", new(0, 60), new(100, 40)).Add<Image>();
        var faded = Child(panel, "faded", Vector2.Zero, new(20, 20));
        faded.Add<Image>();
        // An alpha of 0 must suppress the call altogether, so nothing for this object appears
        // after "unclip".
        faded.Add<CanvasGroup>().Alpha = 0;
        var renderer = new RecordingRenderer();

        canvas.DrawScreen(renderer);

        Assert.Equal([
            "rounded 170,380 200x200 r12",
            "clip 220,430 100x100",
            "rect 220,400 100x40",
            "unclip",
        ], renderer.Calls);
    }

    /// <summary>
    /// Destination and source shrink together, so the sprite is cut and not squeezed. Origin 0 is
    /// left or bottom, 1 is right or top: a quarter from the right starts at 10 + 75 = 85 and reads
    /// the sheet from x 48.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, "10,10 25x50", "0,0 16x64")]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, "85,10 25x50", "48,0 16x64")]
    [InlineData(FillMethod.Vertical, 0, 0.5f, "10,35 100x25", "0,32 64x32")]
    [InlineData(FillMethod.Vertical, 1, 0.5f, "10,10 100x25", "0,0 64x32")]
    public void A_filled_image_shows_its_share_from_the_origin(FillMethod method, int origin, float amount, string dest, string source)
    {
        using var host = new HeadlessHost();
        var rect = Child(Canvas(), "bar", Vector2.Zero, new(100, 50)).Set(new(0, 1), new(0, 1), new(0, 1), new(10, -10), new(100, 50));
        var image = rect.Add<Image>();
        image.Sprite = Sprite.Whole("bar", Sheet);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        var renderer = new RecordingRenderer();

        image.Canvas!.DrawScreen(renderer);

        Assert.Equal($"texture sheet.png {source} -> {dest}", Assert.Single(renderer.Calls));
    }

    /// <summary>
    /// Without a sprite the fill is a circle sector centred on the 100x50 rectangle at 10,10, hence
    /// 60,35, with half the shorter side as radius. Angles count clockwise from the top, so a
    /// counter-clockwise quarter is 270..360. NaN and negative amounts draw nothing, and 7 is cut
    /// to a full turn.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true, "sector 60,35 r25 0..90")]
    [InlineData(0.25f, false, "sector 60,35 r25 270..360")]
    [InlineData(float.NaN, true, null)]
    [InlineData(-3f, true, null)]
    [InlineData(7f, true, "sector 60,35 r25 0..360")]
    public void A_radial_fill_sweeps_from_the_top_and_clamps_its_amount(float amount, bool clockwise, string? expected)
    {
        using var host = new HeadlessHost();
        var rect = Child(Canvas(), "clock", Vector2.Zero, new(100, 50)).Set(new(0, 1), new(0, 1), new(0, 1), new(10, -10), new(100, 50));
        var image = rect.Add<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        var renderer = new RecordingRenderer();

        image.Canvas!.DrawScreen(renderer);

        Assert.Equal(expected is null ? [] : [expected], renderer.Calls);
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_the_rest()
    {
        using var host = new HeadlessHost();
        var rect = Child(Canvas(), "panel", Vector2.Zero, new(200, 100)).Set(new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, new(200, 100));
        var image = rect.Add<Image>();
        image.Sprite = Sprite.Whole("panel", Sheet, border: new Vector4(16, 16, 16, 16));
        image.Type = ImageType.Sliced;
        var renderer = new RecordingRenderer();

        image.Canvas!.DrawScreen(renderer);

        // The nine pieces come row by row, so index 0 is the top-left corner, 4 the centre and 8
        // the bottom-right corner. With 16 px borders the centre measures 200 - 32 by 100 - 32,
        // while the corners keep their 16x16 size.
        Assert.Equal(9, renderer.Textures.Count);
        Assert.Equal(new RectF(0, 0, 16, 16), renderer.Textures[0].Destination);
        Assert.Equal(new RectF(16, 16, 168, 68), renderer.Textures[4].Destination);
        Assert.Equal(new RectF(48, 48, 16, 16), renderer.Textures[8].Source);
        Assert.Equal(new RectF(184, 84, 16, 16), renderer.Textures[8].Destination);
    }

    [Fact]
    public void Inline_sprites_sit_in_the_line_between_the_words()
    {
        using var host = new HeadlessHost();
        var atlas = new SpriteAtlas("test");
        atlas.Add(Sprite.Whole("icon_money", new Texture("/money.png", 32, 32)));
        SpriteLibrary.Current.Add(atlas);
        var renderer = new RecordingRenderer();
        // Layout has to measure with the renderer's fixed advance of half the font size, or the x
        // positions below would depend on a font.
        TextMeasurer.Override(renderer.AsMeasurer());
        var rect = Child(Canvas(), "label", Vector2.Zero, new(300, 40)).Set(new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, new(300, 40));
        var text = rect.Add<Text>();
        text.FontSize = 20;
        text.Value = "Get <sprite name=\"icon_money\">12";

        text.Canvas!.DrawScreen(renderer);

        Assert.Equal(["Get ", "12"], renderer.Texts.Select(t => t.Text));
        var icon = Assert.Single(renderer.Textures);
        Assert.Equal(40, icon.Destination.X); // "Get " is 4 glyphs of 10 px
        // The icon takes 20 px, as much as the font size, so the second run starts at 40 + 20.
        Assert.Equal(60, renderer.Texts[1].Position.X);
    }

    // The amount is a share of the angle: 36 degrees from the top of a 100x100 square cover 50 x 50 tan 36 / 2.
    [Theory]
    [InlineData(0.1f, true, 908.18f)]
    [InlineData(0.125f, true, 1250f)] // exactly to the top-right corner
    [InlineData(0.6f, false, 5908.18f)] // all but 144 degrees, swept the other way
    [InlineData(1f, true, 10000f)]
    public void A_radial_sprite_fill_sweeps_its_angle_over_the_rectangle_with_the_matching_part_of_the_sprite(float amount, bool clockwise, float expectedArea)
    {
        using var host = new HeadlessHost();
        var rect = Child(Canvas(), "clock", Vector2.Zero, new(100, 100)).Set(new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, new(100, 100));
        var image = rect.Add<Image>();
        image.Sprite = Sprite.Whole("clock", Sheet);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        var renderer = new RecordingRenderer();

        image.Canvas!.DrawScreen(renderer);

        var (points, uvs) = Assert.Single(renderer.Triangles);
        var area = 0f;
        // Points come as a plain list, three to a triangle, with no index buffer.
        for (var i = 0; i < points.Length; i += 3)
        {
            var (a, b, c) = (points[i], points[i + 1], points[i + 2]);
            // Twice the signed area. With y pointing down, a counter-clockwise triangle gives a
            // negative value, so the sign is flipped when summing; the small tolerance lets
            // through triangles with no area.
            var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            Assert.True(cross <= 1e-3f, "triangles wind counter-clockwise on screen");
            area += -cross / 2f;
        }

        // A precision of 0 compares whole square pixels. For 0.6 the 144 degrees left out cover
        // 1250 + 2500 + 341.82 = 4091.82 of the 10000.
        Assert.Equal(expectedArea, area, 0);
        Assert.All(uvs, uv => Assert.InRange(uv.X, -0.001f, 64.001f));
        Assert.All(uvs, uv => Assert.InRange(uv.Y, -0.001f, 64.001f));
        // Texture points are in pixels, not 0..1. The rectangle starts at x 0 and maps 100 px onto
        // 64, so a point's x times 0.64 must be its texture x.
        Assert.Equal(points[1].X * 0.64f, uvs[1].X, 3);
    }
}
