using System.Runtime.CompilerServices;

namespace Engine.Tweening;

public abstract partial class Tween
{
    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onComplete;
    private Action? _onKill;

    internal void SetOnStart(Action? callback) => _onStart = callback;

    internal void SetOnUpdate(Action? callback) => _onUpdate = callback;

    /// <summary>Replaces every completion callback set before.</summary>
    internal void SetOnComplete(Action? callback) => _onComplete = callback;

    internal void AddOnCompleteCallback(Action callback) => _onComplete += callback;

    internal void RemoveOnCompleteCallback(Action callback) => _onComplete -= callback;

    internal void SetOnKill(Action? callback) => _onKill = callback;

    internal void AddOnKillCallback(Action callback) => _onKill += callback;

    internal void RemoveOnKillCallback(Action callback) => _onKill -= callback;

    // Most tweens have no callback at all: the check inlines, the call with its exception handler does not.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Invoke(Action? callback, string what)
    {
        if (callback is not null)
        {
            InvokeGuarded(callback, what);
        }
    }

    /// <summary>A failing callback is logged and does not stop the tween's own bookkeeping.</summary>
    private void InvokeGuarded(Action callback, string what)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Diagnostics.Log.Exception(e, $"The {what} callback of a tween of {Target ?? Id ?? GetType().Name} failed");
        }
    }
}
