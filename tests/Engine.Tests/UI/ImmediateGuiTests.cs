/*
 * Checks the immediate-mode GUI, where a client draws and asks about its controls in one callback.
 * Panel and Broken are registered with ImmediateGui.Current, the host feeds pointer input and runs
 * frames, and Panel counts how often its button answered true. Position, scale and font size are
 * read back through a RecordingRenderer. Clients are added after the host is created, and the
 * button has to be asked for inside the callback.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI.Immediate;

namespace Engine.Tests.UI;

public class ImmediateGuiTests
{
    /// <summary>
    /// Spans x 100 to 300 and y 100 to 150. Panel uses it for its button, so the tap positions in
    /// the tests are chosen against these bounds.
    /// </summary>
    private static readonly RectF Rect = new(100, 100, 200, 50);

    /// <summary>
    /// Both ends of the press count, and the edges belong to the rectangle: 100,100 to 300,150 is a
    /// click, while starting at x 99.5 is not.
    /// </summary>
    [Theory]
    [InlineData(150, 120, 160, 130, true)]
    [InlineData(100, 100, 300, 150, true)]
    [InlineData(150, 120, 400, 130, false)]
    [InlineData(50, 120, 150, 120, false)]
    [InlineData(99.5f, 120, 150, 120, false)]
    public void A_click_starts_and_ends_inside_the_rectangle(float fromX, float fromY, float toX, float toY, bool expected) =>
        Assert.Equal(expected, ImmediateGui.IsClick(Rect, new Vector2(fromX, fromY), new Vector2(toX, toY)));

    [Fact]
    public void A_button_answers_once_for_a_tap_on_it_and_not_for_a_press_that_slides_off()
    {
        using var host = new HeadlessHost();
        var panel = new Panel();
        ImmediateGui.Current.Add(panel);

        host.Tap(new Vector2(150, 120));
        Assert.Equal(1, panel.Clicks);
        // The callback keeps running in these frames, so a button that went on answering true
        // after its tap would raise the count.
        host.RunFrames(3);
        Assert.Equal(1, panel.Clicks);

        host.Pointer(new Vector2(150, 120), true);
        host.Pointer(new Vector2(400, 400), true);
        host.Pointer(new Vector2(400, 400), false);
        Assert.Equal(1, panel.Clicks);

        // Pressed elsewhere and released over it is no click either.
        host.Pointer(new Vector2(10, 10), true);
        host.Pointer(new Vector2(150, 120), true);
        host.Pointer(new Vector2(150, 120), false);
        Assert.Equal(1, panel.Clicks);

        // A press and release between two frames counts.
        Engine.Input.Input.State.SetPointer(new Vector2(160, 130), true);
        Engine.Input.Input.State.SetPointer(new Vector2(160, 130), false);
        host.Step();
        Assert.Equal(2, panel.Clicks);
    }

    [Fact]
    public void Scale_moves_what_is_hit_and_drawn_and_the_label_takes_its_font_size()
    {
        using var host = new HeadlessHost();
        var panel = new Panel { Scale = 0.5f, FontSize = 50 };
        ImmediateGui.Current.Add(panel);

        // At scale 0.5 the button covers x 50 to 150 and y 50 to 75, so the unscaled spot at y 120
        // must miss and 75,60 must hit.
        host.Tap(new Vector2(150, 120));
        Assert.Equal(0, panel.Clicks);
        host.Tap(new Vector2(75, 60));
        Assert.Equal(1, panel.Clicks);
        // The tap has been released, so no press may remain held by a control.
        Assert.True(ImmediateGui.Current.PressIsOnControl is false);

        var renderer = new RecordingRenderer();
        ImmediateGui.Current.DrawScreen(renderer);
        Assert.Contains(renderer.Rects, r => r.Rect == new RectF(50, 50, 100, 25));
        var label = Assert.Single(renderer.Texts, t => t.Text == "Coins : 3");
        // The panel's 50 times 0.5. The position is scaled as well, from 820,10 to 410,5.
        Assert.Equal(25f, label.Size);
        Assert.Equal(new Vector2(410, 5), label.Position);
        // The button's text ignores LabelFontSize and takes the default size times the scale.
        Assert.Contains(renderer.Texts, t => t.Text == "Go" && t.Size == ImmediateGui.DefaultFontSize * 0.5f);
    }

    [Fact]
    public void A_failing_panel_is_logged_and_the_others_still_run_and_a_removed_one_does_not()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var broken = new Broken();
        var panel = new Panel();
        // Added first, so its exception comes before the panel's turn and would cost the panel its
        // click if it were not caught.
        ImmediateGui.Current.Add(broken);
        ImmediateGui.Current.Add(panel);

        host.Tap(new Vector2(150, 120));
        Assert.Equal(1, panel.Clicks);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(nameof(Broken)));

        ImmediateGui.Current.Remove(panel);
        host.Tap(new Vector2(150, 120));
        Assert.Equal(1, panel.Clicks);
        // There is no running callback here, so asking for a button is refused with an exception.
        Assert.Throws<InvalidOperationException>(() => ImmediateGui.Current.Button(Rect, "outside"));
    }

    private sealed class Panel : IImmediateGuiClient
    {
        public float Scale { get; init; } = 1f;

        public float FontSize { get; init; } = ImmediateGui.DefaultFontSize;

        public int Clicks { get; private set; }

        public void OnImmediateGui(ImmediateGui gui)
        {
            // Set before the button and the label, since both their hit areas and their drawing
            // depend on it.
            gui.Scale = Scale;
            // True in the one pass that reports the click, so the counter rises by one for a tap
            // however many frames follow.
            if (gui.Button(Rect, "Go"))
            {
                Clicks++;
            }

            gui.LabelFontSize = FontSize;
            gui.Label(new RectF(820, 10, 400, 100), "Coins : 3");
        }
    }

    private sealed class Broken : IImmediateGuiClient
    {
        public void OnImmediateGui(ImmediateGui gui) => throw new InvalidOperationException("no panel");
    }
}
