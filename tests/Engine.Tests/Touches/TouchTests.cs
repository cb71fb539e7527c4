/*
 * Checks how touch events reported between frames become one phase per finger per frame. Each test
 * feeds State, steps the host, and compares the result of Phases, since reported changes show up
 * only after a step. The cases cover a whole touch, a tap shorter than a frame, several fingers
 * with a cancel, and the pointer acting as a finger.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.Touches;

public class TouchTests
{
    /// <summary>
    /// Input alone would bind to the namespace Engine.Input here, so the class is named in full.
    /// </summary>
    private static InputState State => Engine.Input.Input.State;

    /// <summary>
    /// Gives text such as "7:Stationary 2:Began" in list order, or an empty string without touches.
    /// </summary>
    private static string Phases() => string.Join(" ", State.Touches.Select(t => $"{t.FingerId}:{t.Phase}"));

    [Fact]
    public void A_finger_begins_stays_moves_and_ends_then_is_gone()
    {
        using var host = new HeadlessHost();
        State.SetTouch(3, new Vector2(10, 10));
        host.Step();
        Assert.Equal("3:Began", Phases());
        Assert.Equal(Vector2.Zero, State.GetTouch(0).DeltaPosition);

        host.Step();
        Assert.Equal("3:Stationary", Phases());

        State.SetTouch(3, new Vector2(14, 7));
        host.Step();
        Assert.Equal("3:Moved", Phases());
        // The move from (10, 10) to (14, 7) gives (4, -3).
        Assert.Equal(new Vector2(4, -3), State.GetTouch(0).DeltaPosition);

        State.EndTouch(3);
        host.Step();
        Assert.Equal("3:Ended", Phases());
        // The ended finger stays listed for one frame with its last position, and is gone after
        // the next step.
        Assert.Equal(new Vector2(14, 7), State.GetTouch(0).Position);

        host.Step();
        Assert.Equal(0, State.TouchCount);
    }

    [Fact]
    public void A_finger_down_and_up_between_two_frames_still_begins_and_then_ends()
    {
        using var host = new HeadlessHost();
        State.SetTouch(1, new Vector2(5, 5));
        // Both reports arrive before a step, so the end is held back a frame; otherwise the tap
        // would lose its Began or its Ended.
        State.EndTouch(1);
        host.Step();
        Assert.Equal("1:Began", Phases());
        host.Step();
        Assert.Equal("1:Ended", Phases());
        host.Step();
        Assert.Equal("", Phases());
    }

    [Fact]
    public void Fingers_keep_the_order_they_went_down_in_and_a_cancelled_one_leaves_alone()
    {
        using var host = new HeadlessHost();
        State.SetTouch(7, new Vector2(1, 1));
        host.Step();
        State.SetTouch(2, new Vector2(2, 2));
        host.Step();
        // Finger 7 comes first because it went down first, despite its higher id.
        Assert.Equal("7:Stationary 2:Began", Phases());

        State.CancelTouch(7);
        host.Step();
        Assert.Equal("7:Canceled 2:Stationary", Phases());
        Assert.True(State.TryGetTouch(2, out var left));
        Assert.Equal(new Vector2(2, 2), left.Position);

        host.Step();
        Assert.Equal("2:Stationary", Phases());
        Assert.False(State.TryGetTouch(7, out _));
    }

    [Fact]
    public void The_pointer_is_one_finger_only_when_asked()
    {
        using var host = new HeadlessHost();
        State.SetPointer(new Vector2(30, 40), true);
        host.Step();
        Assert.Equal(0, State.TouchCount);

        // The pointer is already held down, so switching this on begins a touch without a new
        // press.
        State.PointerIsTouch = true;
        host.Step();
        Assert.Equal($"{InputState.PointerFingerId}:Began", Phases());
        State.SetPointer(new Vector2(50, 40), true);
        host.Step();
        Assert.Equal("0:Moved", Phases());
        State.SetPointer(new Vector2(50, 40), false);
        host.Step();
        Assert.Equal("0:Ended", Phases());
        host.Step();
        Assert.Equal(0, State.TouchCount);

        // A click shorter than a frame is a whole touch too.
        State.SetPointer(new Vector2(9, 9), true);
        State.SetPointer(new Vector2(9, 9), false);
        host.Step();
        Assert.Equal("0:Began", Phases());
        host.Step();
        Assert.Equal("0:Ended", Phases());
    }
}
