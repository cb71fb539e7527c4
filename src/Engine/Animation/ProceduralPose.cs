using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Moves part of a model made of primitives from what an <see cref="Animator"/> is playing: while one of
/// <see cref="States"/> shows (every state when the list is empty) the pose applies, weighted through transition
/// blends, at that state's clip time. Poses work relative to the target's rest pose, taken when the pose starts,
/// and put the rest pose back when their states stop showing. Poses move after every component's LateUpdate.
/// </summary>
public abstract class ProceduralPose : Component
{
    private Transform? _target;

    // The target's object, asked whether it is gone before every move: kept here, it is fetched beside the target
    // rather than after it.
    private GameObject? _targetObject;
    private bool _wasShowing;
    private CompiledController? _indexedFor;
    private int _indexedCount;

    // Set by any change to the state list (or a new one): the indices are looked up again on the next move.
    private bool _statesChanged = true;
    private int[] _indices = [];
    private ulong _indexedStates;

    // Every state of the list found once, below 64: the animator can answer for the whole list from its bits.
    private bool _distinctStates;
    private PoseSystem? _poses;

    private Animator? _animator;
    private PoseStates _states;

    /// <summary>The animator to follow; empty means the first one on this object or its parents.</summary>
    public Animator? Animator
    {
        get => _animator;
        set
        {
            if (!ReferenceEquals(value, _animator))
            {
                _animator = value;
                Wake();
            }
        }
    }

    /// <summary>Path of the moved child below this object ("Arm/Axe"); empty moves this object.</summary>
    public string Target = "";

    /// <summary>
    /// The states the pose shows in (every state when empty). Adding, removing, replacing or assigning a new list
    /// wakes a resting pose.
    /// </summary>
    public PoseStates States
    {
        get => _states;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!ReferenceEquals(value, _states))
            {
                _states.Owners.Remove(this);
                _states = value;
                value.Owners.Add(this);
                StatesChanged();
            }
        }
    }

    /// <summary>Where the pose system keeps this pose (-1: not there, -2: joining on its next pass).</summary>
    internal int PoseIndex { get; set; } = -1;

    /// <summary>Where this pose waits among its animator's resting poses (-1 while the pose system moves it).</summary>
    internal int RestingIndex { get; set; } = -1;

    /// <summary>The states whose showing wakes this pose while it rests.</summary>
    internal ulong RestsOn => _indexedStates;

    private Animator? _restingOn;

    protected ProceduralPose()
    {
        _states = [];
        _states.Owners.Add(this);
    }

    protected Vector3 RestPosition { get; private set; }

    protected Quaternion RestRotation { get; private set; } = Quaternion.Identity;

    protected Vector3 RestScale { get; private set; } = Vector3.One;

    protected internal override void Start()
    {
        Animator ??= GetComponentInParent<Animator>();
        _target = string.IsNullOrEmpty(Target) ? Transform : Transform.Find(Target);
        _targetObject = _target?.Owner;
        if (_target is null)
        {
            Diagnostics.Log.Warning($"{GetType().Name} on '{Name}': no child at '{Target}'");
            return;
        }

        RestPosition = _target.LocalPosition;
        RestRotation = _target.LocalRotation;
        RestScale = _target.LocalScale;
    }

    // Sealed: the pose system's list follows these two.
    protected internal sealed override void OnEnable()
    {
        _poses = PoseSystem.Current;
        _poses.Add(this);
    }

    protected internal sealed override void OnDisable()
    {
        if (_restingOn is { } animator)
        {
            animator.RemoveRestingPose(this);
            _restingOn = null;
        }
        else
        {
            _poses?.Remove(this);
        }

        _poses = null;
    }

    /// <summary>The state list changed: the pose looks its states up again, and a resting one wakes.</summary>
    internal void StatesChanged()
    {
        _statesChanged = true;
        Wake();
    }

    /// <summary>A resting pose goes back to the pose system, which looks at it again on its next pass.</summary>
    internal void Wake()
    {
        if (_restingOn is { } animator)
        {
            animator.RemoveRestingPose(this);
            _restingOn = null;
            _poses?.Add(this);
        }
    }

    /// <summary>Applies the pose for this frame: run by the pose system after every component's LateUpdate.</summary>
    internal void Move()
    {
        // Most poses of a crew rest most of the time (an axe swing while walking): none of their states shows.
        // Only this pose and its animator are read here: the list tells the pose when it changes.
        if (!_wasShowing && Animator is { } animator && (animator.ShowingStates & _indexedStates) == 0 &&
            !_statesChanged && _indexedCount > 0 && animator.Compiled == _indexedFor)
        {
            // Nothing here changes until a state of this pose shows, the controller or the animator changes or
            // the list does: each of those wakes it, so until then the pose system does not look at it.
            if (_poses is { } poses)
            {
                poses.Remove(this);
                _restingOn = animator;
                animator.AddRestingPose(this);
            }

            return;
        }

        if (_target is null || _targetObject!.IsDestroyed || !Animator.IsAlive())
        {
            return;
        }

        var (weight, time) = Sample(Animator);
        if (weight <= 0f)
        {
            if (_wasShowing)
            {
                _wasShowing = false;
                if (!AnotherPoseShows())
                {
                    Apply(_target, 0f, 0f);
                }
            }

            return;
        }

        _wasShowing = true;
        Apply(_target, time, Math.Min(1f, weight));
    }

    /// <summary>Sets the target for clip time <paramref name="time"/> (0..1) at <paramref name="weight"/> (0 = rest pose).</summary>
    protected abstract void Apply(Transform target, float time, float weight);

    /// <summary>
    /// Whether a sibling pose moves the same target now (a window's "show" and "hide" poses): then putting the rest
    /// pose back would flash it for a frame over the pose taking over.
    /// </summary>
    private bool AnotherPoseShows()
    {
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ProceduralPose other && other != this && other._target == _target &&
                other.Animator.IsAlive() && other.Sample(other.Animator).Weight > 0f)
            {
                return true;
            }
        }

        return false;
    }

    // Inlined into the move of every pose, where it is most of the work that is not arithmetic.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private (float Weight, float Time) Sample(Animator animator)
    {
        if ((_statesChanged ? States.Count : _indexedCount) == 0)
        {
            return (1f, animator.CurrentPoseTime);
        }

        var indices = StateIndices(animator);
        if (_distinctStates && animator.TrySample(_indexedStates, out var sampled, out var sampledTime))
        {
            return (sampled, sampledTime);
        }

        var weight = 0f;
        var time = 0f;
        var best = 0f;
        for (var i = 0; i < indices.Length; i++)
        {
            var w = animator.StateWeight(indices[i]);
            weight += w;
            if (w > best)
            {
                best = w;
                time = animator.PoseTime(indices[i]);
            }
        }

        return (weight, time);
    }

    /// <summary>
    /// The states' indices in the animator's controller, looked up once: every pose of a crew samples its animator
    /// every frame. Looked up again when the controller or the list changes.
    /// </summary>
    private int[] StateIndices(Animator animator)
    {
        var compiled = animator.Compiled;
        if (compiled != _indexedFor || _statesChanged)
        {
            _indexedFor = compiled;
            _statesChanged = false;
            var states = States;
            _indexedCount = states.Count;
            _indices = new int[_indexedCount];
            _indexedStates = 0UL;
            _distinctStates = true;
            for (var i = 0; i < _indices.Length; i++)
            {
                _indices[i] = compiled is null ? -1 : animator.StateIndexOf(states[i]);
                var bit = Animator.StateBit(_indices[i]);

                // A state named twice counts twice, and one from 64 on has no bit of its own: those walk the list.
                _distinctStates &= _indices[i] < 64 && (_indexedStates & bit) == 0;
                _indexedStates |= bit;
            }
        }

        return _indices;
    }

    /// <summary>A rotation by <paramref name="angle"/> radians about a unit <paramref name="axis"/>.</summary>
    protected Quaternion Turn(Vector3 axis, float angle) =>
        _poses is { } poses ? poses.Turn(axis, angle) : Quaternion.CreateFromAxisAngle(axis, angle);

    // The transform's setters skip a write of the value it holds (bit for bit, after normalising a rotation), so a
    // held pose marks nothing; comparing here as well would normalise every rotation twice.
    protected static void SetLocalRotation(Transform target, Quaternion rotation) => target.LocalRotation = rotation;

    protected static void SetLocalPosition(Transform target, Vector3 position) => target.LocalPosition = position;

    protected static void SetLocalScale(Transform target, Vector3 scale) => target.LocalScale = scale;

    /// <summary>
    /// A pose's turning axis made unit length, kept while the axis the pose was given stays the same (bit for bit):
    /// a crew's wheels and arms turn every frame about axes that never change.
    /// </summary>
    protected struct UnitAxis
    {
        private Vector3 _given;
        private Vector3 _unit;
        private bool _made;

        public Vector3 Of(Vector3 axis, Vector3 fallback)
        {
            if (!_made || !Bitwise.Same(axis, _given))
            {
                _given = axis;
                _unit = axis.LengthSquared() > 1e-8f ? Vector3.Normalize(axis) : fallback;
                _made = true;
            }

            return _unit;
        }
    }
}
