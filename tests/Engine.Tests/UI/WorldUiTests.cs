/*
 * Tests what is drawn or tapped in the 3D world together with the screen UI: world labels, label
 * covers, billboards, colliders, world-space canvases and a pass-through surface. The camera stays
 * at the origin looking along positive z, except where the billboard test turns it, so a point
 * straight ahead lands in the middle of the view. Drawing tests hand a RecordingRenderer to each
 * screen layer in sort order and inspect what it recorded, with text measured by that same
 * renderer. Input tests tap through the host and read a log or a counter.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.EventSystems;
using Engine.UI.Typography;
using Engine.UI.World;
using static Engine.Tests.UI.UiTestScene;

namespace Engine.Tests.UI;

public class WorldUiTests
{
    private static Camera MakeCamera() => new GameObject("camera").AddComponent<Camera>();

    /// <summary>
    /// Makes a label whose object has the same name as its text. The shadow is cleared because the
    /// tests look for one recorded text per label.
    /// </summary>
    private static WorldText Label(string text, Vector3 position)
    {
        var go = new GameObject(text);
        go.Transform.Position = position;
        var label = go.AddComponent<WorldText>();
        label.Value = text;
        label.FontSize = 1;
        label.ShadowColor = Color.Clear;
        return label;
    }

    [Fact]
    public void World_labels_face_the_screen_shrink_with_distance_and_draw_far_before_near()
    {
        using var host = new HeadlessHost();
        MakeCamera();
        Label("near", new Vector3(0, 0, 5));
        Label("far", new Vector3(0, 0, 20));
        Label("behind", new Vector3(0, 0, -5));
        var renderer = new RecordingRenderer();
        TextMeasurer.Override(renderer.AsMeasurer());

        foreach (var layer in RenderRegistry.Current.ScreenLayers.OrderBy(l => l.SortOrder))
        {
            layer.DrawScreen(renderer);
        }

        // The label at z = -5 is behind the camera and is not drawn. The far one comes first, so
        // that nearer labels paint over it.
        Assert.Equal(["far", "near"], renderer.Texts.Select(t => t.Text));
        var far = renderer.Texts[0];
        var near = renderer.Texts[1];
        // Size falls in proportion to distance: 20 / 5 = 4.
        Assert.Equal(4, near.Size / far.Size, 1);
        // A glyph is half the font size wide, so half the text's width is length x size x 0.25;
        // added to the left edge, it gives the middle of the screen.
        Assert.Equal(270, near.Position.X + near.Text.Length * near.Size * 0.25f, 1); // centred on the point
    }

    [Fact]
    public void A_far_label_keeps_a_readable_size_and_a_label_kept_in_view_is_moved_inside_the_screen()
    {
        using var host = new HeadlessHost();
        MakeCamera();
        var far = Label("far", new Vector3(0, 0, 150));
        var natural = Label("natural", new Vector3(0, 0, 150));
        // With its minimum at zero this label shows the size that distance alone gives, which
        // proves that the other one at the same distance was held up by the default minimum.
        natural.MinScreenSize = 0;
        var edge = Label("edge", new Vector3(7, 0, 20));
        edge.KeepInView = true;
        // What a label kept in view tells of is wholly out of view: it is left out, not pinned to the edge.
        var gone = Label("gone", new Vector3(60, 0, 20));
        gone.KeepInView = true;
        var renderer = new RecordingRenderer();
        TextMeasurer.Override(renderer.AsMeasurer());

        foreach (var layer in RenderRegistry.Current.ScreenLayers.OrderBy(l => l.SortOrder))
        {
            layer.DrawScreen(renderer);
        }

        Assert.Equal(WorldText.DefaultMinScreenSize, renderer.Texts.Single(t => t.Text == "far").Size, 1);
        Assert.True(renderer.Texts.Single(t => t.Text == "natural").Size < WorldText.DefaultMinScreenSize - 2f);
        Assert.NotNull(far.DrawnRect);
        Assert.True(edge.DrawnRect is not null, $"edge at {edge.ScreenPosition} view {edge.ViewRect} gone {gone.ScreenPosition}");
        var inside = edge.DrawnRect!.Value;
        // The drawn rectangle has to respect the margin on both sides; the 0.01 allows for float
        // rounding.
        Assert.True(inside.X >= edge.ViewMargin && inside.X + inside.Width <= 540 - edge.ViewMargin + 0.01f, $"{inside}");
        // ScreenPosition still gives the projected point, not the place the label was moved to.
        // Unmoved, its right half would cross the screen edge at 540, so the check above really
        // tests the move.
        Assert.True(edge.ScreenPosition.X + inside.Width / 2f > 540, "the label was not at the edge to begin with");
        Assert.DoesNotContain(renderer.Texts, t => t.Text == "gone");
        Assert.Null(gone.DrawnRect);
    }

    [Fact]
    public void A_label_under_a_part_of_the_interface_over_the_world_is_left_out_until_the_part_goes()
    {
        using var host = new HeadlessHost();
        MakeCamera();
        var covered = Label("covered", new Vector3(0, 0, 20));
        var free = Label("free", new Vector3(0, 3, 20));
        // A sibling of the covered label (another part of its button) goes with it, though it lies outside the cover.
        var button = new GameObject("button");
        covered.Transform.SetParent(button.Transform, true);
        var price = Label("price", new Vector3(-3, 0, 20));
        price.Transform.SetParent(button.Transform, true);
        var renderer = new RecordingRenderer();
        TextMeasurer.Override(renderer.AsMeasurer());
        void Draw()
        {
            // Texts pile up in the renderer from one pass to the next, so they are cleared to
            // leave just the latest drawing.
            renderer.Texts.Clear();
            foreach (var layer in RenderRegistry.Current.ScreenLayers.OrderBy(l => l.SortOrder))
            {
                layer.DrawScreen(renderer);
            }
        }

        // DrawnRect is filled in by drawing, so a first pass is needed before a cover can be
        // placed over the label.
        Draw();
        var row = covered.DrawnRect!.Value;
        var owner = new object();
        // The cover starts at the middle of the label and runs to the right, so overlapping a part
        // of it is enough to hide the whole. The price lies to the left of the cover and goes
        // because it shares a parent with the covered label.
        WorldLabelCovers.Set(owner, [new RectF(row.X + row.Width / 2f, row.Y - 5f, 200f, row.Height + 10f)]);
        Draw();

        Assert.Null(covered.DrawnRect);
        Assert.Null(price.DrawnRect);
        Assert.Equal(["free"], renderer.Texts.Select(t => t.Text));
        // Covers are held per owner, and an empty list from the same owner takes its cover away.
        WorldLabelCovers.Set(owner, []);
        Draw();
        Assert.NotNull(covered.DrawnRect);
        Assert.NotNull(price.DrawnRect);
    }

    [Fact]
    public void A_billboard_turns_with_the_camera()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera();
        var sign = new GameObject("sign");
        sign.Transform.Position = new Vector3(0, 0, 10);
        sign.AddComponent<Billboard>();

        camera.Transform.EulerAngles = new Vector3(30, 45, 0);
        host.Step();

        // The sign takes the camera's own forward direction rather than pointing at the camera's
        // position, so it lies parallel to the screen.
        Assert.True(Vector3.Distance(camera.Transform.Forward, sign.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void A_tap_that_no_ui_takes_reaches_the_collider_behind_it_and_ui_in_front_blocks_it()
    {
        using var host = new HeadlessHost();
        MakeCamera().GameObject.AddComponent<PhysicsRaycaster>();
        var target = new GameObject("upgrade button");
        target.Transform.Position = new Vector3(0, 0, 10);
        target.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        var log = new List<string>();
        target.AddComponent<ClickRecorder>().Log = log;
        var hud = Child(Canvas(), "hud", new Vector2(0, 300), new Vector2(540, 100));
        hud.Add<Image>();

        host.Tap(Screen(0, 0));
        var hits = EventSystem.Current.RaycastAt(Screen(0, 0));
        host.Tap(Screen(0, 300));

        Assert.Equal(["upgrade button:click"], log);
        // The box is 2 deep and centred at z = 10, so the ray meets its front face at 9.
        Assert.Equal(9, Assert.Single(hits).Distance, 3);
    }

    [Fact]
    public void A_camera_that_leaves_the_top_to_the_ui_clips_world_labels_and_casts_no_ray_from_there()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera();
        camera.GameObject.AddComponent<PhysicsRaycaster>();
        camera.TopInset = 100;
        var target = new GameObject("upgrade button");
        target.Transform.Position = new Vector3(0, 0, 10);
        // The box is far larger than the view needs, so that a ray near the top of the visible
        // part still meets it and an empty result higher up comes from the inset.
        target.AddComponent<BoxCollider>().Size = new Vector3(40, 40, 1);
        Label("sign", new Vector3(0, 0, 10));
        var renderer = new RecordingRenderer();
        TextMeasurer.Override(renderer.AsMeasurer());

        foreach (var layer in RenderRegistry.Current.ScreenLayers.OrderBy(l => l.SortOrder))
        {
            layer.DrawScreen(renderer);
        }

        // The world is centred in the part below the inset, and its labels are drawn inside that part only.
        Assert.Equal(530, camera.WorldToScreenPoint(target.Transform.Position).Y, 1);
        Assert.Equal("clip 0,100 540x860", renderer.Calls.First(c => c.StartsWith("clip", StringComparison.Ordinal)));
        // At y = 50 the point lies within the inset and casts no ray; at y = 150 it is below it
        // and finds the box.
        Assert.Empty(EventSystem.Current.RaycastAt(new Vector2(270, 50)));
        Assert.Single(EventSystem.Current.RaycastAt(new Vector2(270, 150)));
    }

    [Fact]
    public void A_button_on_a_world_canvas_clicks_where_it_is_drawn()
    {
        using var host = new HeadlessHost();
        MakeCamera();
        var canvas = Canvas("world");
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.Transform.Position = new Vector3(0, 0, 10);
        // At this scale the 200x100 canvas measures 2 by 1 world units, and the button fills its
        // right half.
        canvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        canvas.RectTransform.SizeDelta = new Vector2(200, 100);
        var rect = Child(canvas, "buy", new Vector2(50, 0), new Vector2(100, 100));
        rect.Add<Image>();
        var clicks = 0;
        rect.Add<Button>().OnClick.AddListener(() => clicks++);
        // The button's screen position depends on the camera's projection, so the layout is
        // brought up to date before the centre is read.
        Engine.UI.Canvas.ForceUpdateCanvases();
        var buttonCenter = rect.ScreenRect.Center;

        host.Tap(buttonCenter);
        // Mirrors the tap about the screen's centre line onto the empty left half of the canvas. A
        // click there would mean that the tested area differs from the drawn one.
        host.Tap(new Vector2(270 - (buttonCenter.X - 270), buttonCenter.Y));

        Assert.True(buttonCenter.X > 270);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_full_screen_surface_scrolls_on_drags_and_passes_taps_to_what_lies_behind_it()
    {
        using var host = new HeadlessHost();
        MakeCamera().GameObject.AddComponent<PhysicsRaycaster>();
        var button = new GameObject("forest button");
        button.Transform.Position = new Vector3(0, 0, 10);
        button.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        var canvas = Canvas();
        var surface = Child(canvas, "surface", Vector2.Zero, Vector2.Zero).Stretch();
        // RaycastArea lets the surface receive the pointer without an Image, and
        // PassThroughSurface records what each gesture came to.
        surface.Add<RaycastArea>();
        var input = surface.Add<PassThroughSurface>();
        Child(canvas, "balance", new Vector2(0, 400), new Vector2(300, 80)).Add<Image>();

        host.Tap(Screen(0, 0));
        host.Tap(Screen(200, 0));
        // The balance panel is a later sibling and lies in front of the surface, so this tap
        // leaves no entry in the log.
        host.Tap(Screen(0, 400));
        host.Pointer(Screen(0, 0), true);
        host.Pointer(Screen(0, 30), true);
        host.Pointer(Screen(0, 30), false);

        // Moving up by 30 canvas units lowers the screen y from 480 to 450, hence -30. The release
        // after the drag must not count as a tap as well.
        Assert.Equal(["tap forest button", "tap nothing", "scroll -30"], input.Log);
    }
}
