using System.Collections.Immutable;
using System.Collections.Frozen;
using Engine.Input;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Copies the mouse (as the one pointer and the one finger), the wheel and the keyboard into the engine's input state. Key presses come
/// from the backend's press queue too, so a tap shorter than a slow frame still counts. The backend keeps no such
/// queue for mouse buttons: a click pressed and released within one frame is not seen.
/// </summary>
internal static class InputBridge
{
    private static readonly ImmutableArray<(Key Key, KeyboardKey Native)> Keys = [.. BuildKeys()];
    private static readonly FrozenDictionary<KeyboardKey, Key> ByNative = Keys.ToFrozenDictionary(k => k.Native, k => k.Key);

    public static void Write(InputState state, RectF viewport)
    {
        // A desktop has a mouse, not fingers: the touch list sees it as one finger.
        state.PointerIsTouch = true;
        var pointer = ScreenMapping.WindowToScreen(RL.GetMousePosition(), viewport);
        state.SetPointer(pointer, RL.IsMouseButtonDown(MouseButton.Left));
        var wheel = RL.GetMouseWheelMove();
        if (wheel != 0)
        {
            state.AddScroll(wheel);
        }

        // The queue holds every press since the last frame, released or not.
        for (var native = (int)RL.GetKeyPressed(); native != 0; native = (int)RL.GetKeyPressed())
        {
            if (ByNative.TryGetValue((KeyboardKey)native, out var pressed))
            {
                state.TapKey(pressed);
            }
        }

        foreach (var (key, native) in Keys)
        {
            state.SetKey(key, RL.IsKeyDown(native));
        }
    }

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var keys = new List<(Key, KeyboardKey)>
        {
            (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        };
        for (var i = 0; i < 26; i++)
        {
            keys.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            keys.Add((Key.D0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 12; i++)
        {
            keys.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        return keys.ToArray();
    }
}
