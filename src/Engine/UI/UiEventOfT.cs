/*
 * Passes a value to listeners in the order they were added. Adding and removing replace the array
 * instead of changing it, so a running Invoke finishes with the listeners it began with.
 */
using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>A <see cref="UiEvent"/> that carries a value (a toggle's state, a page index, a link id).</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener) => _listeners = [.. _listeners, listener];

    public void RemoveListener(Action<T> listener)
    {
        // Takes out the latest match only, so a listener added twice still runs once after one
        // removal.
        var index = Array.LastIndexOf(_listeners, listener);
        if (index >= 0)
        {
            _listeners = [.. _listeners[..index], .. _listeners[(index + 1)..]];
        }
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        foreach (var listener in _listeners)
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, "UI event listener failed");
            }
        }
    }
}
