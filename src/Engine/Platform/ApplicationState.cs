/*
 * Keeps handlers as delegate properties rather than events, so Application can read their
 * invocation lists and run each handler separately; a new instance starts focused and unpaused.
 */
namespace Engine.Platform;

/// <summary>Per-runtime application state behind the static <see cref="Application"/> facade.</summary>
internal sealed class ApplicationState
{
    public int TargetFrameRate { get; set; } = -1;

    public bool RunInBackground { get; set; }

    public bool IsFocused { get; set; } = true;

    public bool IsPaused { get; set; }

    public bool QuitRequested { get; set; }

    public Action<bool>? FocusChanged { get; set; }

    public Action<bool>? PauseChanged { get; set; }

    public Action? Quitting { get; set; }
}
