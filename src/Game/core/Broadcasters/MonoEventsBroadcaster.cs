/*
 * Forwards the application's focus and pause changes to its own subscribers only while the
 * component is enabled, whereas the world-loaded notice goes out whenever WorldIsLoaded is called.
 */
using Engine;
using Engine.Platform;

namespace Core;

/// <summary>Relays the application's focus and pause changes, and the world-loaded notice, as plain events.</summary>
public class MonoEventsBroadcaster : Component
{
    /// <summary>
    /// Starts with an empty handler, so RaiseFocus can call it without a null check.
    /// </summary>
    public event Action<bool> ApplicationFocus = delegate { };

    public event Action<bool> ApplicationPause = delegate { };

    public event Action? OnWorldLoaded;

    public void WorldIsLoaded() => OnWorldLoaded?.Invoke();

    protected override void OnEnable()
    {
        Application.FocusChanged += RaiseFocus;
        Application.PauseChanged += RaisePause;
    }

    protected override void OnDisable()
    {
        Application.FocusChanged -= RaiseFocus;
        Application.PauseChanged -= RaisePause;
    }

    private void RaiseFocus(bool hasFocus) => ApplicationFocus(hasFocus);

    private void RaisePause(bool paused) => ApplicationPause(paused);
}
