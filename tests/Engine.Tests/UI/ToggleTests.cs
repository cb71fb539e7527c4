/*
 * Tests the Toggle, ToggleGroup and ProgressBar controls through taps and property changes,
 * collecting what their change events report. The order and number of reports matter as much as
 * the final state, so listeners append to lists that are compared at the end.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using Engine.UI.Controls;
using static Engine.Tests.UI.UiTestScene;

namespace Engine.Tests.UI;

public class ToggleTests
{
    /// <summary>
    /// Builds an 80x80 toggle with a 40x40 check in its middle. The toggle shows and hides the
    /// check through Graphic, so callers can read its state from check.Enabled.
    /// </summary>
    private static (Toggle Toggle, Image Check) MakeToggle(Canvas canvas, string name, float x)
    {
        var rect = Child(canvas, name, new Vector2(x, 0), new Vector2(80, 80));
        rect.Add<Image>();
        var toggle = rect.Add<Toggle>();
        var check = Child(rect, "check", Vector2.Zero, new Vector2(40, 40)).Add<Image>();
        toggle.Graphic = check;
        return (toggle, check);
    }

    [Fact]
    public void A_click_flips_the_toggle_shows_its_check_and_reports_each_change()
    {
        using var host = new HeadlessHost();
        var (toggle, check) = MakeToggle(Canvas(), "sound", 0);
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);
        host.Step();
        Assert.False(check.Enabled);

        host.Tap(Screen(0, 0));
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        // This tap falls on the check, which is now visible, and still has to reach the toggle
        // behind it.
        host.Tap(Screen(10, 10));
        // Turns the toggle on silently, so the assignment after it changes nothing and raises no
        // event. That leaves the reports of the two taps.
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = true;

        Assert.Equal([true, false], values);
    }

    [Theory]
    [InlineData(false, new[] { "a", "b", "b" }, "b")] // the last one on cannot be switched off
    [InlineData(true, new[] { "a", "b", "b" }, "")]
    [InlineData(false, new[] { "a", "a" }, "a")]
    public void A_group_keeps_at_most_one_toggle_on(bool allowSwitchOff, string[] clicks, string expectedOn)
    {
        using var host = new HeadlessHost();
        var canvas = Canvas();
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var a = MakeToggle(canvas, "a", -100).Toggle;
        var b = MakeToggle(canvas, "b", 100).Toggle;
        a.Group = group;
        b.Group = group;
        var changes = new List<string>();
        a.OnValueChanged.AddListener(v => changes.Add($"a={v}"));
        b.OnValueChanged.AddListener(v => changes.Add($"b={v}"));

        foreach (var name in clicks)
        {
            // The toggles are 80 wide and centred at -100 and 100, so each tap hits just one of
            // them.
            host.Tap(Screen(name == "a" ? -100 : 100, 0));
        }

        Assert.Equal(expectedOn, string.Concat(group.ActiveToggles().Select(t => t.Name)));
        Assert.True(group.ActiveToggles().Count() <= 1);
        if (clicks.SequenceEqual(["a", "b", "b"]))
        {
            // Switching from a to b reports a going off before b coming on. Only the start is
            // compared, because the second tap on b adds b=False when switching off is allowed.
            Assert.StartsWith("a=True,a=False,b=True", string.Join(",", changes));
        }
    }

    [Fact]
    public void A_progress_bar_clamps_its_value_and_fills_its_image()
    {
        using var host = new HeadlessHost();
        var rect = Child(Canvas(), "bar", Vector2.Zero, new Vector2(200, 20));
        var fill = Child(rect, "fill", Vector2.Zero, Vector2.Zero).Stretch().Add<Image>();
        fill.Type = ImageType.Filled;
        var bar = rect.Add<ProgressBar>();
        bar.Fill = fill;
        var seen = new List<float>();
        bar.OnValueChanged.AddListener(seen.Add);

        bar.Value = 0.4f;
        bar.Value = 3f;
        bar.Value = float.NaN;
        bar.Value = -1f;

        // Four assignments give three reports: 3 is clamped to 1, the bar ends at 0, and NaN never
        // reaches a listener. The fill must follow the final value.
        Assert.Equal([0.4f, 1f, 0f], seen);
        Assert.Equal(0f, fill.FillAmount);
    }
}
