using System.Numerics;

namespace Engine.Input;

public sealed partial class InputState
{
    /// <summary>The finger id the pointer takes when <see cref="PointerIsTouch"/> is on.</summary>
    public const int PointerFingerId = 0;

    private readonly List<RawFinger> _fingers = [];
    private readonly List<Touch> _touches = [];

    /// <summary>
    /// When on, the pointer is also finger <see cref="PointerFingerId"/>: held is down, released is lifted. The window
    /// turns it on (a desktop has a mouse, not fingers); tests leave it off and feed fingers themselves.
    /// </summary>
    public bool PointerIsTouch { get; set; }

    /// <summary>This frame's fingers, in the order they went down.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    public bool TryGetTouch(int fingerId, out Touch touch)
    {
        foreach (var t in _touches)
        {
            if (t.FingerId == fingerId)
            {
                touch = t;
                return true;
            }
        }

        touch = default;
        return false;
    }

    /// <summary>A finger is down at a position (put down now, or moved there); it stays down until ended.</summary>
    public void SetTouch(int fingerId, Vector2 position)
    {
        var finger = FindFinger(fingerId);
        if (finger is null)
        {
            _fingers.Add(new RawFinger(fingerId, position));
            return;
        }

        finger.Position = position;

        // Lifted and put down again between two frames: it simply stays down.
        finger.End = null;
    }

    /// <summary>The finger is lifted. A finger put down and lifted between two frames still begins, then ends.</summary>
    public void EndTouch(int fingerId) => MarkEnd(fingerId, TouchPhase.Ended);

    /// <summary>The finger is taken away without being lifted (the system took the touch).</summary>
    public void CancelTouch(int fingerId) => MarkEnd(fingerId, TouchPhase.Canceled);

    private void MarkEnd(int fingerId, TouchPhase phase)
    {
        if (FindFinger(fingerId) is { } finger)
        {
            finger.End = phase;
        }
    }

    private RawFinger? FindFinger(int fingerId)
    {
        foreach (var f in _fingers)
        {
            if (f.Id == fingerId)
            {
                return f;
            }
        }

        return null;
    }

    // Runs before the pointer's own edges are taken, so it reads the raw pointer.
    private void FeedPointerFinger()
    {
        if (!PointerIsTouch)
        {
            return;
        }

        if (_rawPointerHeld || _rawPointerTapped)
        {
            SetTouch(PointerFingerId, _rawPosition);
            if (!_rawPointerHeld)
            {
                EndTouch(PointerFingerId);
            }
        }
        else
        {
            EndTouch(PointerFingerId);
        }
    }

    private void BeginTouches()
    {
        _touches.Clear();
        for (var i = 0; i < _fingers.Count; i++)
        {
            var f = _fingers[i];
            if (f.Fresh)
            {
                // Even when already lifted, it begins this frame and ends on the next.
                f.Fresh = false;
                f.Reported = f.Position;
                _touches.Add(new Touch(f.Id, f.Position, Vector2.Zero, TouchPhase.Began));
                continue;
            }

            var delta = f.Position - f.Reported;
            f.Reported = f.Position;
            if (f.End is { } end)
            {
                _touches.Add(new Touch(f.Id, f.Position, delta, end));
                _fingers.RemoveAt(i);
                i--;
                continue;
            }

            _touches.Add(new Touch(f.Id, f.Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
    }

    private sealed class RawFinger(int id, Vector2 position)
    {
        public int Id { get; } = id;

        public Vector2 Position { get; set; } = position;

        public Vector2 Reported { get; set; } = position;

        public bool Fresh { get; set; } = true;

        public TouchPhase? End { get; set; }
    }
}
