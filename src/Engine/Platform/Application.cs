using Engine.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// The running application as game code sees it: frame rate, focus, pause and quit, its identity and the facts of
/// the machine it runs on. Focus, pause and frame-rate state belong to the current runtime; hosts report changes.
/// </summary>
public static partial class Application
{
    private static ApplicationState State => StateOf(Runtime.Current);

    /// <summary>Frames per second the window host aims for; -1 leaves the host's default.</summary>
    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value <= 0 ? -1 : value;
    }

    /// <summary>Whether the game keeps running at full speed while its window is in the background.</summary>
    public static bool RunInBackground
    {
        get => State.RunInBackground;
        set => State.RunInBackground = value;
    }

    public static bool IsFocused => State.IsFocused;

    public static bool IsPaused => State.IsPaused;

    /// <summary>True once <see cref="Quit"/> was called; hosts close at the end of that frame.</summary>
    public static bool IsQuitRequested => State.QuitRequested;

    /// <summary>Raised with the new state whenever the window gains or loses focus.</summary>
    public static event Action<bool> FocusChanged
    {
        add => State.FocusChanged += value;
        remove => State.FocusChanged -= value;
    }

    /// <summary>Raised with the new state when the game is suspended (window minimised) or resumed.</summary>
    public static event Action<bool> PauseChanged
    {
        add => State.PauseChanged += value;
        remove => State.PauseChanged -= value;
    }

    /// <summary>Raised once when the application shuts down, before scenes are torn down.</summary>
    public static event Action Quitting
    {
        add => State.Quitting += value;
        remove => State.Quitting -= value;
    }

    /// <summary>Facts of this machine: device model, OS description, reachability, language.</summary>
    public static PlatformFacts Platform => Runtime.Current.GetService(static _ => PlatformFacts.ForThisMachine());

    /// <summary>Asks the host to close the application after the current frame.</summary>
    public static void Quit()
    {
        Log.Info("Application quit requested");
        State.QuitRequested = true;
    }

    /// <summary>Opens an http, https or mailto link in the desktop's own handler.</summary>
    public static bool OpenUrl(string url) => UrlOpener.Open(url);

    /// <summary>Hosts call this when their window gains or loses focus.</summary>
    internal static void ReportFocus(bool focused, Runtime? runtime = null)
    {
        var state = StateOf(runtime ?? Runtime.Current);
        if (state.IsFocused == focused)
        {
            return;
        }

        state.IsFocused = focused;
        Dispatch(state.FocusChanged, focused, nameof(FocusChanged));
    }

    /// <summary>Hosts call this when their window is minimised (paused) or restored.</summary>
    internal static void ReportPause(bool paused, Runtime? runtime = null)
    {
        var state = StateOf(runtime ?? Runtime.Current);
        if (state.IsPaused == paused)
        {
            return;
        }

        state.IsPaused = paused;
        Dispatch(state.PauseChanged, paused, nameof(PauseChanged));
    }

    /// <summary>Called by the runtime as it shuts down: quit handlers, then the preferences are written.</summary>
    internal static void ReportQuitting(Runtime runtime)
    {
        if (runtime.FindService<ApplicationState>() is { } state)
        {
            foreach (var handler in state.Quitting?.GetInvocationList() ?? [])
            {
                try
                {
                    ((Action)handler)();
                }
                catch (Exception e)
                {
                    Log.Exception(e, "A Quitting handler failed");
                }
            }
        }

        Preferences.SaveOnQuit(runtime);
    }

    private static ApplicationState StateOf(Runtime runtime) => runtime.GetService(static _ => new ApplicationState());

    // Each handler runs on its own: one failing subscriber must not keep the others from hearing the change.
    private static void Dispatch(Action<bool>? handlers, bool value, string eventName)
    {
        foreach (var handler in handlers?.GetInvocationList() ?? [])
        {
            try
            {
                ((Action<bool>)handler)(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"A {eventName} handler failed");
            }
        }
    }
}
