namespace Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The runtime calls Awake, OnEnable, Start (once, before the
/// first Update), Update, LateUpdate, OnDisable and OnDestroy. Override only what you need: the runtime only
/// schedules Update and LateUpdate for types that override them.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal long Sequence;
    internal bool Queued;
    internal bool Sleeping;
    internal float SleepCount;
    internal DI.InjectionMarks InjectionMarks;
    private LifetimeSource _life;

    public GameObject GameObject
    {
        get
        {
            ThrowIfDestroyed();
            return _gameObject!;
        }
    }

    public Transform Transform => GameObject.Transform;

    /// <summary>
    /// Cancelled when the component is destroyed (by itself, with its object, or with its scene), right after its
    /// OnDestroy. Work bound to the component's life waits with it instead of polling whether it is still alive;
    /// asked for after the component is gone, it is already cancelled.
    /// </summary>
    public CancellationToken DestroyCancellationToken => _life.Token;

    /// <summary>Enabled components receive updates while their object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            _gameObject?.RefreshComponentState(this);
            UI.UiLayout.Changed(this);
        }
    }

    /// <summary>True while the component sits on a live object.</summary>
    internal bool IsAttached => _gameObject is not null && !IsDestroyed;

    public bool IsActiveAndEnabled => !IsDestroyed && _enabled && _gameObject is { ActiveInHierarchy: true };

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        Name = owner.Name;
        Attached(owner);
    }

    /// <summary>Right after the component is put on its object, before anything runs on it.</summary>
    private protected virtual void Attached(GameObject owner)
    {
    }

    /// <summary>When the component is marked destroyed, while its object is still reachable.</summary>
    private protected virtual void Detached()
    {
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public Coroutine StartCoroutine(System.Collections.IEnumerator routine) =>
        Runtime.Current.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => routine?.Stop();

    public void StopAllCoroutines() => Runtime.Current.Coroutines.StopAll(this);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>True while the runtime counts this component's seconds down in place of its Update.</summary>
    protected bool IsUpdateAsleep => Sleeping;

    /// <summary>
    /// The count of a sleep (<see cref="SleepUpdate"/>): while asleep the seconds still to go; after the sleep
    /// ends, what was left before the frame that ended it, so the woken Update can take that frame's step itself.
    /// </summary>
    protected float UpdateSleepLeft => SleepCount;

    /// <summary>
    /// Lets the runtime run a count-down in place of this component's Update, for a component that does nothing
    /// but count scaled seconds while it waits. Every frame, at the component's place in the update order, the
    /// runtime asks <see cref="KeepsUpdateAsleep"/> and takes the frame's <see cref="Time.DeltaTime"/> off the
    /// count, the very float step <c>left -= Time.DeltaTime</c> would take. Update runs again, in its place, on
    /// the frame in which that step would bring the count to zero or below, or the keep test fails, or after
    /// <see cref="WakeUpdate"/>; <see cref="UpdateSleepLeft"/> then holds the count from before that frame.
    /// </summary>
    protected void SleepUpdate(float seconds)
    {
        SleepCount = seconds;
        Sleeping = true;
    }

    /// <summary>Ends a sleep now: Update runs from its next place in the update order (this frame's, if still ahead).</summary>
    protected void WakeUpdate() => Sleeping = false;

    /// <summary>Asked every frame of a sleep at the component's place: false ends the sleep and Update runs.</summary>
    protected internal virtual bool KeepsUpdateAsleep() => true;

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        _gameObject?.RemoveComponent(this);
    }

    internal void MarkDestroyed()
    {
        Detached();
        IsDestroyed = true;
        _life.End(this);
    }
}

/// <summary>Orders Update and LateUpdate across component types: lower runs first (default 0).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}

/// <summary>Only one component of this type (or derived) may sit on an object.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class DisallowMultipleAttribute : Attribute;
