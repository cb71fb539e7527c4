using System.Numerics;

namespace Engine.Input;

/// <summary>Keys the game and its debug tools read.</summary>
public enum Key
{
    None,
    Space,
    Escape,
    Enter,
    Backspace,
    Tab,
    Left,
    Right,
    Up,
    Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>
/// The one pointer (the mouse, as a touch), the fingers on the screen with their phases, and the keyboard. A host
/// writes the raw state before each frame; game code reads edges (down this frame, up this frame) and held state.
/// Tests script it directly.
/// </summary>
public sealed partial class InputState
{
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _pressedThisFrame = [];
    private readonly HashSet<Key> _releasedThisFrame = [];
    private readonly HashSet<Key> _rawHeld = [];
    private readonly List<Key> _rawTaps = [];
    private bool _rawPointerHeld;
    private bool _rawPointerTapped;

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerDown { get; private set; }

    public bool PointerUp { get; private set; }

    /// <summary>Mouse wheel movement this frame.</summary>
    public float Scroll { get; private set; }

    private Vector2 _rawPosition;
    private float _rawScroll;

    public void SetPointer(Vector2 position, bool held)
    {
        _rawPosition = position;
        if (held && !_rawPointerHeld)
        {
            _rawPointerTapped = true;
        }

        _rawPointerHeld = held;
    }

    public void AddScroll(float amount) => _rawScroll += amount;

    public void SetKey(Key key, bool held)
    {
        if (held)
        {
            if (_rawHeld.Add(key))
            {
                _rawTaps.Add(key);
            }
        }
        else
        {
            _rawHeld.Remove(key);
        }
    }

    /// <summary>A key pressed and released between two frames still counts as one press.</summary>
    public void TapKey(Key key) => _rawTaps.Add(key);

    public bool GetKey(Key key) => _held.Contains(key);

    public bool GetKeyDown(Key key) => _pressedThisFrame.Contains(key);

    public bool GetKeyUp(Key key) => _releasedThisFrame.Contains(key);

    /// <summary>Turns the raw state into this frame's edges; the runtime calls it at the start of input.</summary>
    internal void BeginFrame()
    {
        FeedPointerFinger();
        BeginTouches();
        PointerDelta = _rawPosition - PointerPosition;
        PointerPosition = _rawPosition;
        var wasHeld = PointerHeld;
        var held = _rawPointerHeld;
        PointerDown = (!wasHeld && held) || (_rawPointerTapped && !wasHeld);
        PointerUp = wasHeld && !held || (_rawPointerTapped && !held);
        PointerHeld = held;
        _rawPointerTapped = false;
        Scroll = _rawScroll;
        _rawScroll = 0;

        _pressedThisFrame.Clear();
        _releasedThisFrame.Clear();
        foreach (var k in _rawTaps)
        {
            _pressedThisFrame.Add(k);
        }

        _rawTaps.Clear();
        foreach (var k in _held)
        {
            if (!_rawHeld.Contains(k))
            {
                _releasedThisFrame.Add(k);
            }
        }

        _held.Clear();
        foreach (var k in _rawHeld)
        {
            _held.Add(k);
        }

        foreach (var k in _pressedThisFrame)
        {
            if (!_rawHeld.Contains(k))
            {
                _releasedThisFrame.Add(k);
            }
        }
    }

    internal sealed class System(InputState state) : IFrameSystem
    {
        public void RunFrame() => state.BeginFrame();
    }
}

/// <summary>Static access to the current runtime's input.</summary>
public static class Input
{
    public static InputState State => Runtime.Current.GetService(static r =>
    {
        var s = new InputState();
        r.AddSystem(FrameSchedule.InputState, new InputState.System(s));
        return s;
    });

    public static Vector2 PointerPosition => State.PointerPosition;

    public static bool PointerHeld => State.PointerHeld;

    public static bool PointerDown => State.PointerDown;

    public static bool PointerUp => State.PointerUp;

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static int TouchCount => State.TouchCount;

    public static Touch GetTouch(int index) => State.GetTouch(index);
}
