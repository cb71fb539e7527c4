using System.Numerics;

namespace Engine.Rendering;

/// <summary>The size in pixels of the screen the game draws to; the host sets it every frame (540x960 headless).</summary>
public static class Screen
{
    private sealed class State
    {
        public Vector2 Size = new(540, 960);
    }

    private static State Current => Runtime.Current.GetService(static _ => new State());

    public static int Width => (int)Current.Size.X;

    public static int Height => (int)Current.Size.Y;

    public static Vector2 Size => Current.Size;

    /// <summary>Sets the screen size; hosts call it when the window changes, tests to try other shapes.</summary>
    public static void SetSize(Vector2 size)
    {
        if (!(size.X >= 1 && size.Y >= 1 && float.IsFinite(size.X) && float.IsFinite(size.Y)))
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "A screen is at least one pixel each way");
        }

        Current.Size = size;
        if (Camera.Main is { } camera)
        {
            camera.ScreenSize = size;
            camera.Aspect = size.X / camera.PixelRect.Height;
        }
    }
}
