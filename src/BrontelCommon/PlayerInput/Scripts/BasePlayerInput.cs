/*
 * Keeps one event each for drag, hold and release, and lets derived sources raise them through the
 * Push methods. A listener of all three kinds is added to each event by a single Subscribe call,
 * the narrower ones to their own event only.
 */
using System.Numerics;
using Engine.DI;

namespace BrontelCommon.PlayerInput.Scripts;

/// <summary>The events every input source raises, and the listeners' subscriptions to them.</summary>
public abstract class BasePlayerInput : IPlayerInput
{
    /// <summary>
    /// The empty handler is never removed, so raising the event needs no null check even with no
    /// listeners.
    /// </summary>
    private event Action touchEndEvent = delegate { };

    private event Action<Vector2, Vector2> dragEvent = delegate { };

    private event Action<Vector2> holdEvent = delegate { };

    /// <summary>
    /// Holds default settings until the container injects others.
    /// </summary>
    protected PlayerInputSettings Settings { get; private set; } = new();

    [Inject]
    public void Inject(PlayerInputSettings settings) => Settings = settings;

    /// <summary>
    /// Repeated subscriptions are not filtered: a listener added twice is called twice and needs
    /// two Unsubscribe calls.
    /// </summary>
    public void Subscribe(IInputListener listener)
    {
        holdEvent += listener.OnInputHold;
        dragEvent += listener.OnInputDrag;
        touchEndEvent += listener.OnInputFinished;
    }

    public void Subscribe(IHoldListener listener) => holdEvent += listener.OnInputHold;

    public void Subscribe(IDragListener listener) => dragEvent += listener.OnInputDrag;

    public void Subscribe(IInputFinishedListener listener) => touchEndEvent += listener.OnInputFinished;

    /// <summary>
    /// Delegates to the same method of the same object compare equal, so this removes the earlier
    /// subscription; an unknown listener changes nothing.
    /// </summary>
    public void Unsubscribe(IInputListener listener)
    {
        holdEvent -= listener.OnInputHold;
        dragEvent -= listener.OnInputDrag;
        touchEndEvent -= listener.OnInputFinished;
    }

    public void Unsubscribe(IHoldListener listener) => holdEvent -= listener.OnInputHold;

    public void Unsubscribe(IDragListener listener) => dragEvent -= listener.OnInputDrag;

    public void Unsubscribe(IInputFinishedListener listener) => touchEndEvent -= listener.OnInputFinished;

    /// <summary>
    /// Listeners run at once in subscription order, and an exception from one skips the rest.
    /// Unsubscribing during a push takes effect from the next push.
    /// </summary>
    protected void PushTouchEndEvent() => touchEndEvent();

    protected void PushDragEvent(Vector2 position, Vector2 offset) => dragEvent(position, offset);

    protected void PushHoldEvent(Vector2 position) => holdEvent(position);
}
