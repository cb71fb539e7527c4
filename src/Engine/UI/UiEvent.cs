using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>
/// A list of listeners that controls invoke (a button's click, a toggle's new value). A listener that throws is
/// logged and the rest still run, so one broken handler cannot silence a button.
/// </summary>
public sealed class UiEvent
{
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener) => _listeners = [.. _listeners, listener];

    public void RemoveListener(Action listener)
    {
        var index = Array.LastIndexOf(_listeners, listener);
        if (index >= 0)
        {
            _listeners = [.. _listeners[..index], .. _listeners[(index + 1)..]];
        }
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        // A snapshot: listeners added or removed while invoking take effect next time.
        foreach (var listener in _listeners)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Exception(e, "UI event listener failed");
            }
        }
    }
}
