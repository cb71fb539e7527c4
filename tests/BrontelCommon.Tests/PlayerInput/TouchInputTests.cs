/*
 * Checks how touch and mouse input turn raw pointer state into drag, hold and finished events. The
 * constructor wires one TouchPushPlayerInput to a Recorder, which writes each event as a line of
 * text for the asserts to compare. Down, Move and Frames change the shared engine input state and
 * then run frames, stepping the host before ticking the input. xUnit builds a new instance per
 * test and disposes it afterwards, so the host and the recorded events start fresh each time.
 */
using System.Numerics;
using BrontelCommon.PlayerInput.Scripts;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;

namespace BrontelCommon.Tests.PlayerInput;

public sealed class TouchInputTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TouchPushPlayerInput _input = new();
    private readonly Recorder _heard = new();

    public TouchInputTests()
    {
        // Offsets arrive as a share of the screen on each axis, so with this size 11 px across
        // reads 0.011 and 60 px down reads 0.03.
        Screen.SetSize(new Vector2(1000, 2000));
        _input.Inject(new PlayerInputSettings());
        _input.Subscribe((IInputListener)_heard);
    }

    private static InputState State => Engine.Input.Input.State;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Below_the_threshold_a_move_only_restarts_the_hold_above_it_drags_and_a_still_finger_holds_every_frame()
    {
        Down(1, new Vector2(100, 100));
        Frames(9);
        // Nine pixels stay under the drag threshold, so nothing is reported, but the wait for a
        // hold starts again from this frame.
        Move(1, new Vector2(109, 100));
        Assert.Empty(_heard.Events);

        // 0.3 s after the finger went down, but only 0.15 s after the small move: no hold yet.
        Frames(9);
        Assert.Empty(_heard.Events);
        // The first hold comes on the twelfth still frame after the move, 0.2 s at 60 frames a
        // second, and the thirteenth repeats it.
        Frames(4);
        Assert.Equal(["hold 109,100", "hold 109,100"], _heard.Events);

        _heard.Events.Clear();
        Move(1, new Vector2(120, 100));
        var drag = Assert.Single(_heard.Events);
        Assert.Equal("drag 120,100 by 0.011,0", drag);
        // Three still frames after the drag are too short a wait for a hold to return.
        Frames(3);
        Assert.Single(_heard.Events);

        State.EndTouch(1);
        Frames(1);
        Assert.Equal("finished", _heard.Events[^1]);
        Assert.Equal(TouchPushPlayerInput.NoFinger, _input.MainTouchId);
    }

    [Fact]
    public void A_cancelled_finger_is_a_release_that_ends_its_hold_and_the_next_finger_down_leads()
    {
        Down(4, new Vector2(500, 500));
        Frames(14);
        Assert.Equal(["hold 500,500"], _heard.Events.Distinct());
        _heard.Events.Clear();
        State.CancelTouch(4);
        // Running five frames shows that the release is reported once and that no hold follows it.
        Frames(5);
        Assert.Equal(["finished"], _heard.Events);
        Assert.Equal(TouchPushPlayerInput.NoFinger, _input.MainTouchId);

        Down(5, new Vector2(500, 500));
        Assert.Equal(5, _input.MainTouchId);
        Move(5, new Vector2(500, 560));
        Assert.Equal("drag 500,560 by 0,0.03", _heard.Events[^1]);
    }

    [Fact]
    public void Lifting_a_second_finger_releases_while_the_first_keeps_dragging()
    {
        Down(1, new Vector2(100, 100));
        Down(2, new Vector2(800, 800));
        Assert.Equal(1, _input.MainTouchId);
        State.EndTouch(2);
        // The lift and this move fall in the same frame, and the release is expected first.
        Move(1, new Vector2(150, 100));

        Assert.Equal(["finished", "drag 150,100 by 0.05,0"], _heard.Events);
        Assert.Equal(1, _input.MainTouchId);

        // A finger already down when the lead leaves does not take over; only one put down afterwards does.
        Down(3, new Vector2(300, 300));
        State.EndTouch(1);
        Frames(1);
        Move(3, new Vector2(400, 300));
        Assert.Equal(TouchPushPlayerInput.NoFinger, _input.MainTouchId);
        Assert.DoesNotContain(_heard.Events, e => e.StartsWith("drag 400", StringComparison.Ordinal));
    }

    [Fact]
    public void A_leading_finger_that_vanishes_without_an_end_is_forgotten()
    {
        var touches = new List<Touch> { new(9, new Vector2(10, 10), Vector2.Zero, TouchPhase.Began) };
        // Replacing the source lets the test drop a finger without an ended or cancelled phase.
        _input.TouchSource = () => touches;
        _input.Tick();
        Assert.Equal(9, _input.MainTouchId);

        // Finger 9 is gone from the list and finger 3 is Stationary rather than Began, so the lead
        // is cleared without passing to it.
        touches[0] = new Touch(3, new Vector2(10, 10), Vector2.Zero, TouchPhase.Stationary);
        _input.Tick();
        Assert.Equal(TouchPushPlayerInput.NoFinger, _input.MainTouchId);

        touches[0] = new Touch(3, new Vector2(10, 10), Vector2.Zero, TouchPhase.Began);
        _input.Tick();
        Assert.Equal(3, _input.MainTouchId);
    }

    [Fact]
    public void The_mouse_source_holds_through_small_moves_and_releases_when_the_button_comes_up()
    {
        var mouse = new EditorPlayerInput();
        mouse.Inject(new PlayerInputSettings());
        mouse.Subscribe((IInputListener)_heard);
        // Ticks the mouse input alone, so the touch input subscribed to the same recorder adds
        // nothing here.
        void Frame(Vector2 at, bool held)
        {
            State.SetPointer(at, held);
            _host.Step();
            mouse.Tick();
        }

        // Creeping a pixel a frame stays under the threshold and, unlike a finger, does not make the hold wait.
        for (var i = 0; i < 14; i++)
        {
            Frame(new Vector2(100 + i, 100), held: true);
        }

        Assert.Contains("hold 113,100", _heard.Events);
        Assert.DoesNotContain(_heard.Events, e => e.StartsWith("drag", StringComparison.Ordinal));

        Frame(new Vector2(150, 100), held: true);
        // The offset runs from the previous frame's 113, not from the press at 100: 37 of 1000 px.
        Assert.Equal("drag 150,100 by 0.037,0", _heard.Events[^1]);
        Frame(new Vector2(150, 100), held: false);
        Frame(new Vector2(150, 100), held: false);
        Assert.Equal("finished", _heard.Events[^1]);
        Assert.Single(_heard.Events, "finished");
    }

    private void Down(int finger, Vector2 at)
    {
        State.SetTouch(finger, at);
        Frames(1);
    }

    private void Move(int finger, Vector2 to)
    {
        State.SetTouch(finger, to);
        Frames(1);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            // The host steps first so that Tick reads the touches and time of the frame just run.
            _host.Step();
            _input.Tick();
        }
    }

    private sealed class Recorder : IInputListener
    {
        public List<string> Events { get; } = [];

        /// <summary>
        /// Rounding hides float noise and the invariant culture keeps the decimal point, so events
        /// compare as exact strings.
        /// </summary>
        public void OnInputDrag(Vector2 position, Vector2 offset) =>
            Events.Add(FormattableString.Invariant($"drag {position.X},{position.Y} by {MathF.Round(offset.X, 4)},{MathF.Round(offset.Y, 4)}"));

        public void OnInputHold(Vector2 position) => Events.Add(FormattableString.Invariant($"hold {position.X},{position.Y}"));

        public void OnInputFinished() => Events.Add("finished");
    }
}
