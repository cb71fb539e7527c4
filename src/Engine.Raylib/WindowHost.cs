using System.Diagnostics;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Runs the game in a desktop window: each frame it copies input into the engine, steps the runtime by the real
/// time that passed, and draws what the render registry holds. Disposing it (or closing the window) tears the
/// runtime down so scenes unload and their containers save.
/// </summary>
public sealed partial class WindowHost : IDisposable
{
    private const int DefaultFrameRate = 60;
    private const int BackgroundFrameRate = 20;

    private static readonly Raylib_cs.Color BarColor = new(16, 20, 24, 255);

    private readonly WindowHostOptions _options;
    private readonly RaylibWindow _window;
    private readonly WorldPass _world;
    private readonly ScreenPass _screen;
    private readonly FrameStats _stats = new();
    private readonly FramePacer _pacer = new();
    private bool _disposed;

    /// <summary>Throws <see cref="WindowUnavailableException"/> when no window could be opened here (no display, or
    /// one that cannot be reached or has no OpenGL), so a caller can say so before it sets anything up. Keep the
    /// returned hold until the window is open: it keeps the checked display from resetting in between.</summary>
    public static IDisposable? CheckDisplay() => RaylibWindow.CheckDisplay();

    public WindowHost(WindowHostOptions options, ISceneSource? scenes = null)
    {
        _options = options;
        Runtime = new Runtime();
        if (scenes is not null)
        {
            Runtime.Scenes.Source = scenes;
        }

        // Render-texture work asked for from the first frame on waits for the backend.
        Graphics.Commands.Recording = true;
        options.Opening?.Invoke(Runtime);

        // The faces every screen uses are rasterised on workers while the window and its GL context open.
        var fonts = new FontLibrary(options.FontsFolder);
        fonts.Prepare(FontLibrary.DefaultFace, FontLibrary.BoldFace);
        try
        {
            _window = new RaylibWindow(options);
        }
        catch
        {
            fonts.Dispose();
            throw;
        }

        try
        {
            _world = new WorldPass(options.ShadersFolder, options.ResidentShapes, options.WorldDumpFile is not null);
            _screen = new ScreenPass(fonts);
        }
        catch
        {
            _world?.Dispose();
            fonts.Dispose();
            _window.Dispose();
            throw;
        }

        UpdateViewport();
    }

    public Runtime Runtime { get; }

    /// <summary>Frames drawn so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The game's part of the window, in window pixels.</summary>
    public RectF Viewport { get; private set; }

    /// <summary>Full path of the screenshot once it is saved.</summary>
    public string? SavedScreenshot { get; private set; }

    // A scripted press or drag overrides the mouse while it is held and lets go where it ends.
    private void PlayTaps(Input.InputState state)
    {
        var taps = _options.Taps;
        for (var i = 0; i < taps.Count; i++)
        {
            var tap = taps[i];
            var held = FrameCount - tap.Frame;
            if (held is >= 0 and <= ScriptedTap.HeldFrames)
            {
                state.SetPointer(new Vector2(tap.X, tap.Y), held < ScriptedTap.HeldFrames);
            }
        }

        foreach (var drag in _options.Drags)
        {
            if (drag.At(FrameCount) is { } at)
            {
                state.SetPointer(at.Position, at.Held);
            }
        }
    }

    /// <summary>Runs frames until the window closes, the game quits or the frame limit is reached.</summary>
    public void Run()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var last = Stopwatch.GetTimestamp();
        var delta = 1f / 60f;
        while (!_window.CloseRequested && !Application.IsQuitRequested && !Runtime.IsDisposed)
        {
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            TrackFocusAndPause();
            UpdateViewport();
            var started = Stopwatch.GetTimestamp();
            if (!Application.IsPaused)
            {
                InputBridge.Write(Input.Input.State, Viewport);
                PlayTaps(Input.Input.State);
                Runtime.Step(_options.FixedFrameSeconds ?? delta);
            }

            var stepped = Stopwatch.GetTimestamp();
            DrawFrame();
            _stats.Add(Stopwatch.GetElapsedTime(started, stepped), Stopwatch.GetElapsedTime(stepped));
            _stats.AddAllocation(FrameCount, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            FrameCount++;
            if (_options.MaxFrames is { } max && FrameCount >= max)
            {
                break;
            }

            _pacer.Wait(FrameRate());

            var now = Stopwatch.GetTimestamp();
            delta = (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            _stats.AddPeriod(delta * 1000.0);
            last = now;
        }

        Log.Info(_stats.Describe(FrameCount, _world.ShapesDrawn));
        if (_world.Dump is { } dump && _options.WorldDumpFile is { Length: > 0 } file)
        {
            dump.Write(file);
            Log.Info($"The last frame's {dump.Shapes.Count} world shapes are written to {file}");
        }
    }

    /// <summary>Quits the game (Quitting, then every scene unloads and the preferences are written) and closes the window.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        try
        {
            Runtime.Dispose();
        }
        finally
        {
            _screen.Dispose();
            _world.Dispose();
            _window.Dispose();
        }
    }

    private void DrawFrame()
    {
        var registry = RenderRegistry.Current;
        using var frame = new FrameScope(BarColor);

        // Nothing of a minimised window is seen: the frame only keeps the window's events coming.
        if (Application.IsPaused)
        {
            return;
        }
        _world.RunGraphicsCommands(Graphics.Commands);

        // A camera that came with this frame's scene has not heard the screen's size yet.
        Screen.SetSize(new Vector2(Viewport.Width, Viewport.Height));
        var camera = Camera.Main;
        var background = camera is not null && camera.IsAlive() ? camera.Background : new Color(0.08f, 0.1f, 0.12f);
        RL.DrawRectangle((int)Viewport.X, (int)Viewport.Y, (int)Viewport.Width, (int)Viewport.Height, background.ToRaylib());
        if (camera is not null && camera.IsAlive())
        {
            var pixelScale = RL.GetRenderWidth() / MathF.Max(1f, RL.GetScreenWidth());
            var worldStarted = Stopwatch.GetTimestamp();
            _world.Draw(registry, camera, Viewport, RL.GetScreenHeight(), pixelScale);
            _stats.AddWorld(Stopwatch.GetElapsedTime(worldStarted));
        }

        _screen.Draw(registry);
        DrawTools();
    }

    private void UpdateViewport()
    {
        Viewport = ScreenMapping.Fit(_window.Size, _options.MinAspect, _options.MaxAspect);
        _screen.Viewport = Viewport;
        Screen.SetSize(new Vector2(Viewport.Width, Viewport.Height));
    }

    // A game in a background window keeps running (an idle game earns while you look elsewhere) but at a low frame
    // rate, unless it asked to run in the background at full speed.
    private static int FrameRate()
    {
        var target = Application.TargetFrameRate > 0 ? Application.TargetFrameRate : DefaultFrameRate;
        return !Application.IsFocused && !Application.RunInBackground ? Math.Min(target, BackgroundFrameRate) : target;
    }

    // A minimised window is a phone app in the background: the game is paused and its clock stands still. The
    // events are raised as in a frame, so what their handlers await comes back on the main thread.
    private void TrackFocusAndPause()
    {
        var minimized = _window.IsMinimized;
        if (minimized != Application.IsPaused)
        {
            Log.Info(minimized ? "Window minimised: game paused" : "Window restored: game resumed");
            ReportPause(minimized);
        }

        var focused = _window.IsFocused;
        if (focused != Application.IsFocused)
        {
            ReportFocus(focused);
        }
    }

    // Apart, so the closures are only made when something changed, not on every frame.
    private void ReportPause(bool minimized) => Runtime.Invoke(() => Application.ReportPause(minimized, Runtime));

    private void ReportFocus(bool focused) => Runtime.Invoke(() => Application.ReportFocus(focused, Runtime));
}
