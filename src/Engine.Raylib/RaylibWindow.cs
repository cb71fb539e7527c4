using System.Numerics;
using Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Owns the native window: opened in the constructor, closed on dispose.</summary>
internal sealed class RaylibWindow : IDisposable
{
    private readonly IDisposable? _displayHold;
    private bool _open;

    public RaylibWindow(WindowHostOptions options)
    {
        _displayHold = CheckDisplay();

        // Synchronised swaps keep moving shapes from tearing; the host's own pacing still sets the frame rate. The
        // backend would otherwise stop in its event wait while the window is minimised: the host could not see the
        // minimise (no pause, no focus-loss save), and a stop signal could not end the game until it was restored.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow;
        if (options.Antialias)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        RaylibLog.Install();
        RL.SetConfigFlags(flags);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady())
        {
            _displayHold?.Dispose();
            throw new WindowUnavailableException("The game window could not be opened: the graphics driver refused it");
        }

        _open = true;

        // Escape belongs to the game (it is the phone's back button), not a quit key.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(180, 240);
        FitToMonitor(options.Width, options.Height);
        SetIcon(options.IconPath);
    }

    /// <summary>
    /// Throws <see cref="WindowUnavailableException"/> when no window can be opened here. Without a display the
    /// backend's window setup fails half-way and later calls crash the process: this says so plainly before trying.
    /// </summary>
    public static IDisposable? CheckDisplay()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            throw new WindowUnavailableException("There is no display to open the game window on (DISPLAY is not set): " +
                "run it on a desktop, under xvfb-run, or with --headless");
        }

        return DisplayProbe.Check();
    }

    public Vector2 Size => new(RL.GetScreenWidth(), RL.GetScreenHeight());

    public bool CloseRequested => RL.WindowShouldClose();

    public bool IsFocused => RL.IsWindowFocused();

    public bool IsMinimized => RL.IsWindowMinimized();

    public void Dispose()
    {
        if (_open)
        {
            _open = false;
            RL.CloseWindow();
        }

        _displayHold?.Dispose();
    }

    private static void SetIcon(string? path)
    {
        if (path is null || !File.Exists(path))
        {
            return;
        }

        var image = RL.LoadImage(path);
        if (!RL.IsImageValid(image))
        {
            Log.Warning($"The window icon '{path}' could not be read");
            return;
        }

        // The window copies the pixels, so the image can go at once.
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        RL.SetWindowIcon(image);
        RL.UnloadImage(image);
    }

    // A phone-shaped window is taller than many laptop screens: shrink it, keeping its shape, to fit the monitor
    // with room left for the title bar and a task bar.
    private static void FitToMonitor(int width, int height)
    {
        var monitor = RL.GetCurrentMonitor();
        var monitorWidth = RL.GetMonitorWidth(monitor);
        var monitorHeight = RL.GetMonitorHeight(monitor);
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return;
        }

        var scale = MathF.Min(1f, MathF.Min((monitorWidth - 40) / (float)width, (monitorHeight - 80) / (float)height));
        if (scale < 1f && scale > 0f)
        {
            var w = (int)(width * scale);
            var h = (int)(height * scale);
            RL.SetWindowSize(w, h);
            RL.SetWindowPosition((monitorWidth - w) / 2, Math.Max(0, (monitorHeight - h) / 2));
        }
    }
}
