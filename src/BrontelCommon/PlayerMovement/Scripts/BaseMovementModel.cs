/*
 * Ties a movement model to one body and to the input's hold, drag and release callbacks. Inject
 * has to run before Start, which subscribes through Input, and Init supplies the Body that a
 * subclass moves in Update. Start and Stop may alternate any number of times, as when a host is
 * disabled and enabled again.
 */
using System.Numerics;
using BrontelCommon.PlayerInput.Scripts;
using Engine.DI;
using Engine.Physics;

namespace BrontelCommon.PlayerMovement.Scripts;

/// <summary>A movement model over an input source and settings: it listens to the input from Start to Stop.</summary>
public abstract class BaseMovementModel : IMovementModel, IInputListener
{
    /// <summary>
    /// Makes repeated calls harmless: a second Start adds no second subscription, and Stop before
    /// Start does nothing.
    /// </summary>
    private bool _listening;

    protected IPlayerInput Input { get; private set; } = null!;

    protected MovementSettings Settings { get; private set; } = null!;

    protected Rigidbody Body { get; private set; } = null!;

    [Inject]
    public void Inject(IPlayerInput input, MovementSettings settings)
    {
        Input = input;
        Settings = settings;
    }

    public virtual void Init(Rigidbody body) => Body = body;

    public virtual void Start()
    {
        if (!_listening)
        {
            Input.Subscribe((IInputListener)this);
            _listening = true;
        }
    }

    public abstract void Update(float deltaTime);

    public virtual void Stop()
    {
        if (_listening)
        {
            Input.Unsubscribe((IInputListener)this);
            _listening = false;
        }
    }

    public abstract void OnInputHold(Vector2 position);

    public abstract void OnInputDrag(Vector2 position, Vector2 offset);

    public abstract void OnInputFinished();
}
