/*
 * Checks how the main screen's input surface turns pointer frames into taps on the items behind it
 * or into scrolling. The nested Screen builds a world canvas with three recording items and a
 * higher canvas holding the surface, then feeds it one pointer state per host step. Tests read the
 * calls each item recorded and the scroll values the area raised.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using UI.Common;
using UI.Screens.MainScreen;

namespace Game.Tests.Popups;

/// <summary>Records what the main screen passes on to it.</summary>
public sealed class RecordingItem : InteractiveItem
{
    public List<string> Calls { get; } = [];

    public override void OnPointerDown() => Calls.Add("down");

    public override void OnPointerUp() => Calls.Add("up");

    public override void OnClick() => Calls.Add("click");
}

public sealed class MainScreenScrollAreaTests
{
    // Behind the input surface: items A and B side by side and a plain panel covering item C.
    private sealed class Screen : IDisposable
    {
        /// <summary>
        /// Host is created by its property initializer, which runs before this body, so the
        /// canvases are built with a host already in place.
        /// </summary>
        public Screen()
        {
            var world = UiFactory.CreateCanvas("World Stand-in");
            A = Item(world, "A", new Vector2(-40, 0));
            B = Item(world, "B", new Vector2(40, 0));
            C = Item(world, "C", new Vector2(0, 300));
            // Made after C on the same canvas and centred on it, so the 200 unit panel lies in
            // front of the 76 unit item and covers it fully.
            UiFactory.CreateImage(world, "Panel", size: new Vector2(200, 200)).RectTransform.AnchoredPosition = new Vector2(0, 300);

            var ui = UiFactory.CreateCanvas("Ui", sortOrder: 10);
            var surface = UiFactory.CreateObject(ui, "Main Screen").Stretch();
            surface.GameObject.AddComponent<RaycastArea>();
            Area = surface.GameObject.AddComponent<MainScreenScrollArea>();
            Area.OnScroll += Scrolls.Add;
        }

        public HeadlessHost Host { get; } = new();

        public RecordingItem A { get; }

        public RecordingItem B { get; }

        public RecordingItem C { get; }

        public MainScreenScrollArea Area { get; }

        public List<float> Scrolls { get; } = [];

        /// <summary>
        /// Takes offsets from the screen centre at (270, 480) with y upward, and flips y because
        /// pointer positions grow downward. Item C at (0, 300) is thus pressed at (270, 180). The
        /// step makes the game see this state before the next one replaces it.
        /// </summary>
        public void Pointer(float x, float y, bool held)
        {
            Engine.Input.Input.State.SetPointer(new Vector2(270 + x, 480 - y), held);
            Host.Step();
        }

        public void Dispose() => Host.Dispose();

        private static RecordingItem Item(Canvas canvas, string name, Vector2 position)
        {
            var image = UiFactory.CreateImage(canvas, name, size: new Vector2(76, 76));
            image.RectTransform.AnchoredPosition = position;
            return image.GameObject.AddComponent<RecordingItem>();
        }
    }

    [Fact]
    public void A_tap_reaches_the_item_behind_the_input_surface()
    {
        using var screen = new Screen();

        screen.Pointer(-40, 0, true);
        screen.Pointer(-40, 0, false);

        Assert.Equal(["down", "up", "click"], screen.A.Calls);
        Assert.Empty(screen.B.Calls);
    }

    [Fact]
    public void Pressing_one_item_and_releasing_over_the_next_lifts_both_and_clicks_the_one_released_over()
    {
        using var screen = new Screen();

        // Items are 76 wide and centred at -40 and 40, so A ends at -2 and B begins at 2. Moving
        // from -6 to 3 crosses the gap yet is short enough to remain a tap.
        screen.Pointer(-6, 0, true);
        screen.Pointer(3, 0, false);

        Assert.Equal(["down", "up"], screen.A.Calls);
        Assert.Equal(["up", "click"], screen.B.Calls);
    }

    [Fact]
    public void A_tap_on_a_panel_in_front_of_an_item_reaches_nothing()
    {
        using var screen = new Screen();

        screen.Pointer(0, 300, true);
        screen.Pointer(0, 300, false);

        Assert.Empty(screen.C.Calls);
        Assert.Null(screen.Area.RaycastInteractiveItem(new Vector2(270, 180)));
    }

    [Fact]
    public void A_drag_scrolls_by_the_vertical_movement_downward_positive_and_taps_nothing()
    {
        using var screen = new Screen();

        screen.Pointer(-40, 0, true);
        screen.Pointer(-40, 30, true);
        screen.Pointer(-40, 50, true);
        screen.Pointer(-40, 40, false);

        // Moving up from 0 to 30 to 50 gives -30 and -20. The last move, back to 40, comes with
        // the release and adds no scroll.
        Assert.Equal([-30f, -20f], screen.Scrolls);
        Assert.DoesNotContain("click", screen.A.Calls);
    }
}
