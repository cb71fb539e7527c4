using System.Numerics;
using Engine;
using Engine.DI;
using Engine.Rendering;

namespace BrontelCommon.PlayerInput.Scripts;

/// <summary>
/// The same input from the primary mouse button alone. Unlike the touch source, a move below the threshold does not
/// make the hold wait again. Nothing binds it: the window already feeds the mouse to the touch source as a finger.
/// </summary>
public sealed class EditorPlayerInput : BasePlayerInput, ITickable
{
    private Vector2 _prevPos;
    private bool _touchExisted;
    private float _lastMoveTime;

    public void Tick()
    {
        var input = Engine.Input.Input.State;
        var now = Time.TimeSinceStart;
        if (input.PointerHeld)
        {
            var position = input.PointerPosition;
            if (!_touchExisted)
            {
                _prevPos = position;
                _touchExisted = true;
                _lastMoveTime = now;
            }

            var offset = (position - _prevPos) / Screen.Size;
            if (offset.Length() > Settings.MoveThreshold)
            {
                PushDragEvent(position, offset);
                _lastMoveTime = now;
            }
            else if (now - _lastMoveTime > Settings.HoldDelay)
            {
                PushHoldEvent(position);
            }

            _prevPos = position;
        }
        else if (_touchExisted)
        {
            PushTouchEndEvent();
            _touchExisted = false;
        }
    }
}
