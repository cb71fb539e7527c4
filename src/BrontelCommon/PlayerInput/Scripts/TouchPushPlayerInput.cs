using System.Numerics;
using Engine;
using Engine.DI;
using Engine.Input;
using Engine.Rendering;

namespace BrontelCommon.PlayerInput.Scripts;

/// <summary>
/// Turns the screen's fingers into drag, hold and release input. The first finger put down leads (its moves drag,
/// its stillness holds) until it leaves; any finger leaving raises a release. A finger taken away by the system
/// (cancelled) is a release like a lifted one, and a leading finger that is gone from the list without an end is
/// forgotten, so the next finger put down can lead.
/// </summary>
public sealed class TouchPushPlayerInput : BasePlayerInput, ITickable
{
    public const int NoFinger = -1;

    private Vector2 _prevPos;
    private int _mainTouchId = NoFinger;
    private float _lastMoveTime;

    /// <summary>Where the fingers come from: the runtime's input unless a test feeds its own list.</summary>
    public Func<IReadOnlyList<Touch>> TouchSource { get; set; } = static () => Engine.Input.Input.State.Touches;

    /// <summary>The leading finger's id, or <see cref="NoFinger"/>.</summary>
    public int MainTouchId => _mainTouchId;

    public void Tick()
    {
        var touches = TouchSource();
        if (touches.Count == 0)
        {
            return;
        }

        var now = Time.TimeSinceStart;
        foreach (var touch in touches)
        {
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                PushTouchEndEvent();
            }
        }

        if (_mainTouchId == NoFinger)
        {
            var began = FirstBegan(touches);
            if (began is null)
            {
                return;
            }

            _mainTouchId = began.Value.FingerId;
        }

        if (Find(touches, _mainTouchId) is not { } main)
        {
            _mainTouchId = NoFinger;
            return;
        }

        switch (main.Phase)
        {
            case TouchPhase.Began:
                _prevPos = main.Position;
                _lastMoveTime = now;
                break;
            case TouchPhase.Moved:
                var screen = Screen.Size;
                var offset = (main.Position - _prevPos) / screen;
                var threshold = Settings.MoveThreshold;
                if (offset.LengthSquared() > threshold * threshold)
                {
                    PushDragEvent(main.Position, offset);
                }

                // A move below the threshold still counts as moving: the hold waits again.
                _prevPos = main.Position;
                _lastMoveTime = now;
                break;
            case TouchPhase.Stationary:
                if (now - _lastMoveTime > Settings.HoldDelay)
                {
                    PushHoldEvent(main.Position);
                }

                break;
            default:
                _mainTouchId = NoFinger;
                break;
        }
    }

    private static Touch? FirstBegan(IReadOnlyList<Touch> touches)
    {
        foreach (var touch in touches)
        {
            if (touch.Phase == TouchPhase.Began)
            {
                return touch;
            }
        }

        return null;
    }

    private static Touch? Find(IReadOnlyList<Touch> touches, int fingerId)
    {
        foreach (var touch in touches)
        {
            if (touch.FingerId == fingerId)
            {
                return touch;
            }
        }

        return null;
    }
}
