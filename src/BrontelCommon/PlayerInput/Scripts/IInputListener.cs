using System.Numerics;

namespace BrontelCommon.PlayerInput.Scripts;

/// <summary>Hears a drag: the finger's screen position (pixels, y down) and its move as a share of the screen.</summary>
public interface IDragListener
{
    void OnInputDrag(Vector2 position, Vector2 offset);
}

/// <summary>Hears a finger kept still past the hold delay, every frame it stays so.</summary>
public interface IHoldListener
{
    void OnInputHold(Vector2 position);
}

/// <summary>Hears a finger leave the screen (lifted, or taken away by the system).</summary>
public interface IInputFinishedListener
{
    void OnInputFinished();
}

/// <summary>Hears all three.</summary>
public interface IInputListener : IDragListener, IHoldListener, IInputFinishedListener;

/// <summary>A source of drag, hold and release input.</summary>
public interface IPlayerInput
{
    void Subscribe(IInputListener listener);

    void Subscribe(IHoldListener listener);

    void Subscribe(IDragListener listener);

    void Subscribe(IInputFinishedListener listener);

    void Unsubscribe(IInputListener listener);

    void Unsubscribe(IHoldListener listener);

    void Unsubscribe(IDragListener listener);

    void Unsubscribe(IInputFinishedListener listener);
}
