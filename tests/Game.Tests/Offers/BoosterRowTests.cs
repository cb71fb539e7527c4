/*
 * Checks the booster button's labels and the handing out of row slots on bare components in a
 * headless host, without loading a scene. Label tests put a text component into the view's private
 * field and read back what the view writes; the slot test follows one two-slot row from empty to
 * full and back.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Boosters;
using Game.UI.Boosters;

namespace Game.Tests.Offers;

public sealed class BoosterRowTests
{
    /// <summary>
    /// Rounding comes first, so 59.6 becomes 60 and reads "01:00", never "00:60". Negative and NaN
    /// times read as zero.
    /// </summary>
    [Theory]
    [InlineData(75.4f, "01:15")]
    [InlineData(15f, "00:15")]
    [InlineData(59.6f, "01:00")]
    [InlineData(119.5f, "02:00")]
    [InlineData(0.4f, "00:00")]
    [InlineData(-3f, "00:00")]
    [InlineData(float.NaN, "00:00")]
    public void The_timer_rounds_the_whole_seconds_before_splitting_them(float seconds, string expected) =>
        Assert.Equal(expected, BaseBoosterView.FormatTimer(seconds));

    [Theory]
    [InlineData(2f, "2x")]
    [InlineData(1.5f, "1.5x")]
    public void The_count_writes_the_factor_through_its_format(float factor, string expected)
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var view = new GameObject("Button").AddComponent<BaseBoosterView>();
        var label = new GameObject("Count").AddComponent<Engine.UI.Text>();
        // No scene fills the field here, so it is set by name through reflection; renaming _count
        // breaks this lookup at run time, not at compile time.
        typeof(BaseBoosterView).GetField("_count", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(view, label);

        view.SetCount(factor);

        Assert.Equal(expected, view.CountText);
    }

    [Fact]
    public void The_running_timer_is_written_once_a_second_and_again_after_something_else_wrote_the_label()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var view = new GameObject("Button").AddComponent<BaseBoosterView>();
        var label = new GameObject("Timer").AddComponent<Engine.UI.Text>();
        typeof(BaseBoosterView).GetField("_timer", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(view, label);

        view.Timer(29.6f);
        var shown = label.Value;
        view.Timer(29.55f);
        // 29.6 and 29.55 both round to 30, so the label must keep the very same string object.
        // 29.4 rounds to 29 and is written.
        Assert.Same(shown, label.Value);
        view.Timer(29.4f);
        Assert.Equal("00:29", label.Value);

        label.Value = "";
        // Still second 29, but the label was emptied in between, so skipping by the last second
        // alone would leave it blank.
        view.Timer(29.3f);
        Assert.Equal("00:29", label.Value);
    }

    [Fact]
    public void A_slot_is_never_handed_out_twice_a_taken_saved_slot_moves_on_and_a_full_row_refuses()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var row = new GameObject("Row").AddComponent<BoosterSlotContainer>();
        row.SetSlots(new Vector2(0, 0), new Vector2(0, -100));

        var saved = 1;
        Assert.True(row.SetInSavedSlot(ref saved, out var point));
        Assert.Equal((1, new Vector2(0, -100)), (saved, point));
        // Slot 1 is already taken, so the request moves to slot 0 and writes the new index back
        // through the ref.
        saved = 1;
        Assert.True(row.SetInSavedSlot(ref saved, out _));
        Assert.Equal(0, saved);

        saved = 1;
        Assert.False(row.SetInSavedSlot(ref saved, out _));
        Assert.Equal(-1, saved);
        Assert.False(row.SetInNewSlot(out var index, out _));
        Assert.Equal(-1, index);

        row.LeaveSlot(0);
        // The row has only slots 0 and 1; leaving an index outside it must do nothing.
        row.LeaveSlot(7);
        Assert.True(row.SetInNewSlot(out index, out _));
        Assert.Equal(0, index);
    }
}
