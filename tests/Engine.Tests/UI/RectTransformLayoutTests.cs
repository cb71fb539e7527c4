/*
 * Checks where RectTransform puts rectangles on screen and how pointer positions map back to them.
 * Each test creates a HeadlessHost before it builds any object, makes a tree with the Canvas and
 * Child helpers, and compares the results with figures worked out by hand for a 540x960 screen or
 * for the size the test sets. Layout tests call ForceUpdateCanvases between the last change and
 * the first reading of ScreenRect, which brings the rectangles up to date without running a frame.
 * The scene and grouping tests also ask the event system which objects lie under a point.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using static Engine.Tests.UI.UiTestScene;

namespace Engine.Tests.UI;

public class RectTransformLayoutTests
{
    // Screen 540x960, one pixel per canvas unit; canvas space is y up, the expected rectangles are screen pixels (y down).
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, 220, 455, 100, 50)] // centred
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0, 0, 0, 540, 960)] // stretched over the parent
    [InlineData(0, 1, 0, 1, 0, 1, 16, -24, 200, 80, 16, 24, 200, 80)] // top-left corner
    [InlineData(1, 0, 1, 0, 1, 0, -10, 10, 100, 100, 430, 850, 100, 100)] // bottom-right corner
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, 0, -40, 120, 20, 0, 500, 120)] // a top bar stretched across
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 0, 0, 100, 100, 270, 380, 100, 100)] // pivot at its lower-left
    [InlineData(0, 0, 1, 0.5f, 0.5f, 0.5f, 0, 0, 0, 0, 0, 480, 540, 480)] // the lower half
    public void Anchors_pivot_and_offsets_place_the_rectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY,
        float sizeX, float sizeY, float x, float y, float w, float h)
    {
        using var host = new HeadlessHost();
        var canvas = Canvas();
        // Child's zero position and size are placeholders, since Set replaces anchors, pivot,
        // position and size together. A size counts on top of the span between the anchors: in the
        // top bar row the span is 540 and the size -40, so the width is 500, and the centred pivot
        // splits the missing 40 into 20 on each side.
        var rect = Child(canvas, "r", Vector2.Zero, Vector2.Zero)
            .Set(new(minX, minY), new(maxX, maxY), new(pivotX, pivotY), new(posX, posY), new(sizeX, sizeY));
        Engine.UI.Canvas.ForceUpdateCanvases();

        Assert.Equal(new RectF(x, y, w, h), rect.ScreenRect);
    }

    [Fact]
    public void Offsets_inset_a_stretched_rectangle_from_each_edge()
    {
        using var host = new HeadlessHost();
        var rect = Child(Canvas(), "r", Vector2.Zero, Vector2.Zero).Stretch();
        // Offsets run from the anchored corners in y-up units, so OffsetMin insets left and bottom
        // and a negative OffsetMax insets right and top. The width is 540 - 10 - 30 = 500, the
        // height 960 - 20 - 40 = 900, and the screen y of 40 comes from the top inset.
        rect.OffsetMin = new Vector2(10, 20);
        rect.OffsetMax = new Vector2(-30, -40);
        Engine.UI.Canvas.ForceUpdateCanvases();

        Assert.Equal(new RectF(10, 40, 500, 900), rect.ScreenRect);
        Assert.Equal(new Vector2(10, 20), rect.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rect.OffsetMax);
    }

    [Theory]
    [InlineData(540, 960, ScreenMatchMode.MatchWidthOrHeight, 0f, 0.5f)] // half the 1080x1920 reference
    [InlineData(1080, 960, ScreenMatchMode.MatchWidthOrHeight, 0f, 1f)] // matching width on a wide window
    [InlineData(1080, 960, ScreenMatchMode.MatchWidthOrHeight, 1f, 0.5f)] // matching height on the same window
    [InlineData(1080, 960, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 0.70710677f)] // halfway, in log space
    [InlineData(1080, 960, ScreenMatchMode.Expand, 0f, 0.5f)] // the whole reference stays visible
    [InlineData(1080, 960, ScreenMatchMode.Shrink, 0f, 1f)] // the reference fills the screen, cropped
    public void Canvas_scaler_maps_the_reference_resolution_to_the_screen(int width, int height, ScreenMatchMode mode, float match, float expected)
    {
        using var host = new HeadlessHost();
        // The window size is set before the canvas exists, and the expected factor follows from
        // two ratios, width / 1080 and height / 1920. For 1080x960 they are 1 and 0.5: Expand
        // takes the smaller, Shrink the larger, and a match of 0.5 averages their logarithms,
        // 2^((0 - 1) / 2) = 0.7071.
        Engine.Rendering.Screen.SetSize(new Vector2(width, height));
        var canvas = Canvas();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = match;
        scaler.ScreenMatchMode = mode;
        var rect = Child(canvas, "r", new Vector2(100, 0), new Vector2(200, 100));
        Engine.UI.Canvas.ForceUpdateCanvases();

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        var center = rect.ScreenRect.Center;
        // The screen centre does not scale, but the 100 unit offset from it does: at 1080 wide and
        // a factor of 0.5 the centre lies at 540 + 50 = 590.
        Assert.Equal(width / 2f + 100 * expected, center.X, 3);
        Assert.Equal(200 * expected, rect.ScreenRect.Width, 3);
    }

    [Fact]
    public void Children_follow_their_parent_and_its_scale()
    {
        using var host = new HeadlessHost();
        var panel = Child(Canvas(), "panel", new Vector2(0, 100), new Vector2(200, 200));
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        // Anchor and pivot both sit at the parent's top-right corner, so the child grows inward
        // from there. The panel's right edge is at 270 + 200 = 470 and its top at 380 - 200 = 180,
        // which puts the doubled 40 pixel child at x = 430, y = 180.
        var corner = Child(panel, "corner", Vector2.Zero, new Vector2(20, 20))
            .Set(new(1, 1), new(1, 1), new(1, 1), Vector2.Zero, new(20, 20));
        Engine.UI.Canvas.ForceUpdateCanvases();

        // The panel is 400x400 on screen around (270, 380); its top-right corner child is 40x40.
        Assert.Equal(new RectF(70, 180, 400, 400), panel.ScreenRect);
        Assert.Equal(new RectF(430, 180, 40, 40), corner.ScreenRect);
        Assert.Equal(new Vector2(2, 2), corner.PixelScale);
    }

    [Fact]
    public void Screen_points_convert_to_local_units_and_back()
    {
        using var host = new HeadlessHost();
        var rect = Child(Canvas(), "r", new Vector2(50, 50), new Vector2(100, 100));
        Engine.UI.Canvas.ForceUpdateCanvases();

        // Local points count from the rectangle's pivot, here its centre at (50, 50), with y up:
        // (60, 70) - (50, 50) = (10, 20).
        var local = rect.ScreenToLocal(Screen(60, 70));
        Assert.Equal(new Vector2(10, 20), local);
        Assert.Equal(Screen(60, 70), rect.LocalToScreen(local));
    }

    [Fact]
    public void A_local_position_moves_a_ui_object_on_top_of_its_anchored_position()
    {
        using var host = new HeadlessHost();
        var knob = Child(Canvas(), "knob", new Vector2(10, 0), new Vector2(40, 40));
        // LocalPosition adds to the anchored position instead of replacing it: (10, 0) + (48, -5)
        // = (58, -5).
        knob.Transform.LocalPosition = new Vector3(48, -5, 0);
        Engine.UI.Canvas.ForceUpdateCanvases();

        Assert.Equal(Screen(58, -5), knob.ScreenRect.Center);
    }

    [Fact]
    public void Canvases_of_every_loaded_scene_are_hit_until_their_scene_unloads()
    {
        var scenes = new CodeSceneSource();
        // The objects are built inside the callbacks, so they belong to the scene being loaded and
        // leave with it.
        scenes.Add("Game", _ => Child(Canvas("game canvas"), "world button", Vector2.Zero, new(300, 300)).Add<Image>());
        scenes.Add("Ui", _ => Child(Canvas("ui canvas", sortOrder: 10), "popup", Vector2.Zero, new(100, 100)).Add<Image>());
        using var host = new HeadlessHost(scenes);
        host.Runtime.Scenes.LoadScene("Game");
        // Additive loading keeps "Game" alive, so both canvases cover the centre. The popup is
        // listed first because its canvas has the higher sort order, 10 against 0.
        host.Runtime.Scenes.LoadScene("Ui", LoadSceneMode.Additive);

        Assert.Equal(["popup", "world button"], Engine.UI.EventSystems.EventSystem.Current.RaycastAt(Screen(0, 0)).Select(h => h.GameObject!.Name));

        var unload = host.Runtime.Scenes.UnloadSceneAsync("Ui");
        // Unloading takes frames to finish, so the host runs until it reports done before the
        // second raycast.
        host.RunUntil(() => unload.IsDone, 60);
        Assert.Equal(["world button"], Engine.UI.EventSystems.EventSystem.Current.RaycastAt(Screen(0, 0)).Select(h => h.GameObject!.Name));
    }

    [Fact]
    public void Values_that_are_not_numbers_are_refused_rather_than_spreading_through_the_layout()
    {
        using var host = new HeadlessHost();
        var rect = Child(Canvas(), "r", Vector2.Zero, new(10, 10));

        Assert.Throws<ArgumentOutOfRangeException>(() => rect.AnchorMin = new Vector2(float.NaN, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => rect.Pivot = new Vector2(0, float.PositiveInfinity));
        Assert.Throws<ArgumentOutOfRangeException>(() => rect.SizeDelta = new Vector2(float.NaN, 1));
        // A refused assignment must leave the old value in place. The rectangle is still 10x10
        // about the centre, from (270 - 5, 480 - 5).
        Engine.UI.Canvas.ForceUpdateCanvases();
        Assert.Equal(new RectF(265, 475, 10, 10), rect.ScreenRect);
    }

    [Fact]
    public void A_plain_object_grouping_ui_objects_becomes_a_rectangle_filling_its_parent()
    {
        using var host = new HeadlessHost();
        var panel = Child(Canvas(), "panel", Vector2.Zero, new(200, 100));
        // The group gets no RectTransform of its own here; the layout has to supply one for the
        // icon's anchors to have a parent rectangle.
        var group = new GameObject("group");
        group.Transform.SetParent(panel.Transform, false);
        var icon = Child(group.GetOrAddComponent<Marker>(), "icon", Vector2.Zero, new(20, 20))
            .Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(20, 20));
        icon.Add<Image>();

        Engine.UI.Canvas.ForceUpdateCanvases();

        // The group fills the panel, which spans x 170 to 370 and y 430 to 530 on screen. The icon
        // sits in its lower-left corner, so its top is at 530 - 20 = 510. The raycast then finds
        // the icon alone, the one object here with an Image.
        Assert.Equal(new RectF(170, 510, 20, 20), icon.ScreenRect);
        Assert.Equal("icon", Assert.Single(Engine.UI.EventSystems.EventSystem.Current.RaycastAt(new Vector2(180, 520))).GameObject!.Name);
    }

    /// <summary>
    /// Child needs a Component to reach the parent's Transform, and this empty one provides it for
    /// a plain object.
    /// </summary>
    private sealed class Marker : Component;
}
