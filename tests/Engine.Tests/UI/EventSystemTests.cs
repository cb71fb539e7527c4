/*
 * Checks how pointer input finds its target and turns into down, up, click, drag and hover events.
 * The ray cast tests call EventSystem.Current.RaycastAt directly; the others feed pointer states
 * through the headless host and look at a log, a click counter or an image's tint. Recorders write
 * "name:event" into a list that several objects may share, so one comparison covers both the
 * receiver and the order. Screen turns an offset from the canvas centre, with y pointing up, into
 * a pointer position.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.EventSystems;
using static Engine.Tests.UI.UiTestScene;

namespace Engine.Tests.UI;

public class EventSystemTests
{
    [Fact]
    public void Hits_come_front_to_back_across_canvases_then_the_world_by_distance()
    {
        using var host = new HeadlessHost();
        new GameObject("camera").AddComponent<Camera>();
        // The back canvas is made first and has the lower sort order, and its "upper" child is the
        // later sibling; both put the front object last in creation order.
        var back = Canvas("back", sortOrder: 0);
        var front = Canvas("front", sortOrder: 5);
        Child(back, "lower", Vector2.Zero, new(200, 200)).Add<Image>();
        Child(back, "upper", Vector2.Zero, new(100, 100)).Add<Image>();
        Child(front, "overlay", Vector2.Zero, new(300, 300)).Add<Image>();
        var world = new FakeWorld();
        var far = new GameObject("far");
        var near = new GameObject("near");
        // The far collider is added first, so the expected near-before-far order has to come from
        // sorting by distance.
        world.Colliders.Add((far, 30));
        world.Colliders.Add((near, 10));
        // Declared after the host, so it is disposed before the host is.
        using var registration = EventSystem.Current.AddWorldRaycaster(world);

        var hits = EventSystem.Current.RaycastAt(Screen(0, 0));

        Assert.Equal(["overlay", "upper", "lower", "near", "far"], hits.Select(h => h.GameObject!.Name));
        // The index runs on through both canvases and the world hits; it does not restart for each
        // source.
        Assert.Equal([0, 1, 2, 3, 4], hits.Select(h => h.Index));
        Assert.Same(front, hits[0].Module);
        Assert.Equal(10, hits[3].Distance);
    }

    /// <summary>
    /// With no sort order to decide, the later canvas counts as the one on top, just as a later
    /// sibling does within a canvas.
    /// </summary>
    [Fact]
    public void Equal_sort_orders_hit_the_canvas_that_came_on_last_first()
    {
        using var host = new HeadlessHost();
        Child(Canvas("first"), "a", Vector2.Zero, new(100, 100)).Add<Image>();
        Child(Canvas("second"), "b", Vector2.Zero, new(100, 100)).Add<Image>();

        Assert.Equal(["b", "a"], EventSystem.Current.RaycastAt(Screen(0, 0)).Select(h => h.GameObject!.Name));
    }

    /// <summary>
    /// These strings are matched by the switch in the test below. A name without a case would leave
    /// the front image hittable, giving two hits, and the test would fail.
    /// </summary>
    public static TheoryData<string> Excluded => new() { "inactive", "disabled graphic", "not a raycast target", "group lets rays through", "masked out" };

    [Theory]
    [MemberData(nameof(Excluded))]
    public void Objects_that_cannot_be_hit_let_the_ray_through(string how)
    {
        using var host = new HeadlessHost();
        var canvas = Canvas();
        Child(canvas, "behind", Vector2.Zero, new(300, 300)).Add<Image>();
        // The holder has no graphic and cannot be hit itself, but a group or mask on it acts on
        // the front image beneath it.
        var holder = Child(canvas, "holder", Vector2.Zero, new(300, 300));
        var front = Child(holder, "front", Vector2.Zero, new(100, 100)).Add<Image>();
        switch (how)
        {
            case "inactive":
                front.GameObject.SetActive(false);
                break;
            case "disabled graphic":
                front.Enabled = false;
                break;
            case "not a raycast target":
                front.RaycastTarget = false;
                break;
            case "group lets rays through":
                holder.Add<CanvasGroup>().BlocksRaycasts = false;
                break;
            // The front image is moved to cover x -20 to 80, while the mask shows just -5 to 5.
            // The ray at x 30 therefore passes through the image's rectangle but outside the mask.
            case "masked out":
                holder.SizeDelta = new Vector2(10, 10);
                holder.Add<RectMask>();
                front.RectTransform.AnchoredPosition = new Vector2(30, 0);
                break;
        }

        var hits = EventSystem.Current.RaycastAt(Screen(how == "masked out" ? 30 : 0, 0));

        Assert.Equal("behind", Assert.Single(hits).GameObject!.Name);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_ancestor_that_handles_them()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var panel = Child(Canvas(), "panel", Vector2.Zero, new(300, 300));
        panel.Add<Image>();
        var pressable = panel.Add<PointerRecorder>();
        pressable.Log = log;
        var button = Child(panel, "button", Vector2.Zero, new(100, 100));
        button.Add<ClickRecorder>().Log = log;
        // The icon is what the ray hits; neither it nor the button handles down or up, so those
        // events climb two levels to the panel.
        Child(button, "icon", Vector2.Zero, new(50, 50)).Add<Image>();

        host.Tap(Screen(0, 0));

        // Down and up have no handler below the panel; the click stops at the button, the first that takes it.
        Assert.Equal(["panel:down", "panel:up"], log);
        log.Clear();
        // While the panel takes the press, the first tap logs no click from either object. With
        // its recorder disabled nothing handles the press, and the same tap reaches the button as
        // a click.
        panel.GameObject.GetComponent<PointerRecorder>()!.Enabled = false;
        host.Tap(Screen(0, 0));
        Assert.Equal(["button:click"], log);
    }

    [Fact]
    public void A_press_that_stays_within_the_threshold_clicks_and_one_that_moves_drags()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var area = Child(Canvas(), "area", Vector2.Zero, new(400, 400));
        area.Add<Image>();
        area.Add<PointerRecorder>().Log = log;
        EventSystem.Current.DragThreshold = 10;

        // A move of 6 px stays under the threshold of 10, so no drag is reported and the release
        // still clicks.
        host.Pointer(Screen(0, 0), true);
        host.Pointer(Screen(6, 0), true);
        host.Pointer(Screen(6, 0), false);
        Assert.Equal(["area:down", "area:up", "area:click"], log);

        log.Clear();
        host.Pointer(Screen(0, 0), true);
        // Screen's y points up and the drag delta's y points down, so -12 is logged as 12. The
        // first drag carries the whole 12 px, not just the part beyond the threshold, and comes
        // right after begin.
        host.Pointer(Screen(0, -12), true);
        host.Pointer(Screen(0, -20), true);
        host.Pointer(Screen(0, -20), false);
        // Up precedes end, and a press that became a drag gives no click.
        Assert.Equal(["area:down", "area:begin", "area:drag 0,12", "area:drag 0,8", "area:up", "area:end"], log);
    }

    [Fact]
    public void Dragging_a_button_inside_a_scroller_releases_the_button_without_a_click()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var scroller = Child(Canvas(), "scroller", Vector2.Zero, new(400, 400));
        scroller.Add<Image>();
        scroller.Add<PointerRecorder>().Log = log;
        var button = Child(scroller, "button", Vector2.Zero, new(100, 100));
        button.Add<Image>();
        var control = button.Add<Button>();
        var clicks = 0;
        control.OnClick.AddListener(() => clicks++);

        // The button takes the press, which is why the scroller's log has no "down"; the button
        // does not take drags, so those bubble to the scroller.
        host.Pointer(Screen(0, 0), true);
        Assert.True(control.IsPressed);
        host.Pointer(Screen(30, 0), true);
        Assert.False(control.IsPressed);
        // The release is back over the button, so position alone would allow a click. It must not
        // come, because the drag has already ended the button's press.
        host.Pointer(Screen(0, 0), false);

        Assert.Equal(0, clicks);
        Assert.Equal(["scroller:begin", "scroller:drag 30,0", "scroller:end"], log);
    }

    [Fact]
    public void A_button_clicks_only_when_released_over_itself_and_interactable()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas();
        var rect = Child(canvas, "button", Vector2.Zero, new(100, 100));
        rect.Add<Image>();
        var button = rect.Add<Button>();
        Child(canvas, "elsewhere", new(200, 0), new(100, 100)).Add<Image>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The 200 px move below would otherwise start a drag, and the missing click would not show
        // that the release position matters.
        EventSystem.Current.DragThreshold = 1000;

        host.Tap(Screen(0, 0));
        host.Pointer(Screen(0, 0), true);
        host.Pointer(Screen(200, 0), false);
        button.Interactable = false;
        host.Tap(Screen(0, 0));
        button.Interactable = true;
        rect.Add<CanvasGroup>().Interactable = false;
        host.Tap(Screen(0, 0));

        // Of the four attempts just the first counts: the second is released elsewhere, the third
        // meets a disabled button and the fourth a disabled group.
        Assert.Equal(1, clicks);
        // The button's own Interactable is true again here, so the disabled tint comes from the
        // group.
        Assert.Equal(ColorBlock.Default.Disabled, rect.GameObject.GetComponent<Image>()!.TintColor);
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_still_clicks()
    {
        using var host = new HeadlessHost();
        var rect = Child(Canvas(), "button", Vector2.Zero, new(100, 100));
        rect.Add<Image>();
        var clicks = 0;
        rect.Add<Button>().OnClick.AddListener(() => clicks++);

        // Both states are written before a frame runs, so the single Step has to find a press and
        // a release although the pointer is already up.
        Engine.Input.Input.State.SetPointer(Screen(0, 0), true);
        Engine.Input.Input.State.SetPointer(Screen(0, 0), false);
        host.Step();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_listener_that_throws_does_not_stop_the_others()
    {
        using var host = new HeadlessHost();
        var rect = Child(Canvas(), "button", Vector2.Zero, new(100, 100));
        rect.Add<Image>();
        var button = rect.Add<Button>();
        var reached = false;
        // The throwing listener is added first; the other way round the second would run even if
        // the exception ended the loop.
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken handler"));
        button.OnClick.AddListener(() => reached = true);

        host.Tap(Screen(0, 0));

        Assert.True(reached);
    }

    [Fact]
    public void Hovering_highlights_a_button_and_pressing_darkens_it_until_release()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas();
        var rect = Child(canvas, "button", Vector2.Zero, new(100, 100));
        var image = rect.Add<Image>();
        rect.Add<Button>();
        Child(rect, "label", Vector2.Zero, new(80, 30)).Add<Image>();

        // Start outside the button to have a known normal state before the pointer enters.
        host.Pointer(Screen(300, 300), false);
        Assert.Equal(ColorBlock.Default.Normal, image.TintColor);
        host.Pointer(Screen(0, 0), false); // over the label, a child: the button is entered too
        Assert.Equal(ColorBlock.Default.Highlighted, image.TintColor);
        host.Pointer(Screen(0, 0), true);
        Assert.Equal(ColorBlock.Default.Pressed, image.TintColor);
        // Release over the button first and leave afterwards, so that the last check is about
        // leaving and not about a press still held.
        host.Pointer(Screen(0, 0), false);
        host.Pointer(Screen(300, 300), false);
        Assert.Equal(ColorBlock.Default.Normal, image.TintColor);
    }

    [Fact]
    public void A_button_that_destroys_its_own_window_when_clicked_leaves_the_pointer_working()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas();
        var window = Child(canvas, "window", Vector2.Zero, new(300, 300));
        window.Add<Image>();
        var close = Child(window, "close", Vector2.Zero, new(100, 100));
        close.Add<Image>();
        // Taken before the click, because the check after destruction still needs a reference to
        // the window.
        var windowObject = window.GameObject;
        // The window and the button itself disappear while the click is still being delivered, so
        // the event system is left holding targets that no longer exist.
        close.Add<Button>().OnClick.AddListener(() => Engine.EngineObject.DestroyImmediate(windowObject));
        // It covers y 250 to 350, clear of the window's -150 to 150, so the second tap cannot land
        // on the window.
        var other = Child(canvas, "other", new(0, 300), new(100, 100));
        other.Add<Image>();
        var clicks = 0;
        other.Add<Button>().OnClick.AddListener(() => clicks++);

        // A listener's exception does not escape from Tap, so the error log has to be watched to
        // notice a failure during the destruction.
        var errors = new List<string>();
        void OnLog(Engine.Diagnostics.LogEntry e)
        {
            if (e.Level == Engine.Diagnostics.LogLevel.Error)
            {
                errors.Add(e.Message);
            }
        }

        Engine.Diagnostics.Log.Written += OnLog;
        try
        {
            host.Tap(Screen(0, 0));
            host.Tap(Screen(0, 300));
        }
        finally
        {
            // Log.Written is static; without this the handler would stay subscribed and go on
            // collecting after the test.
            Engine.Diagnostics.Log.Written -= OnLog;
        }

        Assert.Empty(errors);
        Assert.False(windowObject.IsAlive());
        Assert.Equal(1, clicks);
    }
}
