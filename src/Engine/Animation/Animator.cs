using Engine.Diagnostics;

namespace Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: parameters set by game code choose states through the
/// controller's transitions, the current state's clip time advances (at <see cref="FramePhase.Motion"/>, on the
/// clock of <see cref="UpdateMode"/>), and clip events reach the object's <see cref="IAnimationEventReceiver"/>
/// components and the <see cref="AnimationEvent"/> event. Procedural poses read the state to move the model.
/// </summary>
[DisallowMultiple]
public sealed partial class Animator : Component
{
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private AnimatorController? _controller;
    private CompiledController? _compiled;
    private float[] _floats = [];
    private int[] _ints = [];
    private bool[] _bools = [];
    private bool _wasDisabled;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _compiled = null;
            WakePoses(ulong.MaxValue);
        }
    }

    /// <summary>Scaled by default; UI animators (window "show" and "hide") run on real time.</summary>
    public TimeKind UpdateMode { get; set; } = TimeKind.Scaled;

    /// <summary>Multiplies the playback of every state (never below 0).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Raised for every clip event, after the receivers on the object heard it.</summary>
    public event Action<ClipEvent>? AnimationEvent;

    /// <summary>Stable id of a parameter or state name, for callers that keep ids rather than strings.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var hash = (int)2166136261;
            foreach (var c in name)
            {
                hash = (hash ^ c) * 16777619;
            }

            return hash;
        }
    }

    public void SetTrigger(string name) => SetBoolean(name, AnimatorParameterType.Trigger, true);

    public void SetTrigger(int id) => SetBoolean(id, AnimatorParameterType.Trigger, true);

    public void ResetTrigger(string name) => SetBoolean(name, AnimatorParameterType.Trigger, false);

    public void ResetTrigger(int id) => SetBoolean(id, AnimatorParameterType.Trigger, false);

    public void SetBool(string name, bool value) => SetBoolean(name, AnimatorParameterType.Bool, value);

    public bool GetBool(string name) => Find(name, AnimatorParameterType.Bool, AnimatorParameterType.Trigger) is var i and >= 0 && _bools[i];

    public void SetFloat(string name, float value)
    {
        if (Find(name, AnimatorParameterType.Float) is var i and >= 0)
        {
            SetFloatAt(i, value);
        }
    }

    public float GetFloat(string name) => Find(name, AnimatorParameterType.Float) is var i and >= 0 ? _floats[i] : 0f;

    public void SetInteger(string name, int value)
    {
        if (Find(name, AnimatorParameterType.Int) is var i and >= 0)
        {
            _conditionsChanged |= _ints[i] != value;
            _ints[i] = value;
        }
    }

    public int GetInteger(string name) => Find(name, AnimatorParameterType.Int) is var i and >= 0 ? _ints[i] : 0;

    public void SetBool(int id, bool value) => SetBoolean(id, AnimatorParameterType.Bool, value);

    public void SetFloat(int id, float value)
    {
        if (FindById(id, AnimatorParameterType.Float) is var i and >= 0)
        {
            SetFloatAt(i, value);
        }
    }

    public float GetFloat(int id) => FindById(id, AnimatorParameterType.Float) is var i and >= 0 ? _floats[i] : 0f;

    public void SetInteger(int id, int value)
    {
        if (FindById(id, AnimatorParameterType.Int) is var i and >= 0)
        {
            _conditionsChanged |= _ints[i] != value;
            _ints[i] = value;
        }
    }

    private void SetFloatAt(int i, float value)
    {
        var v = float.IsFinite(value) ? value : 0f;
        _conditionsChanged |= _floats[i] != v;
        _floats[i] = v;
        if (i == _speedParameter)
        {
            _speedValue = v;
        }
    }

    public bool HasParameter(string name) => Compiled?.ParameterIndex.ContainsKey(name) ?? false;

    /// <summary>Back to the default state with every parameter at its default.</summary>
    public void Rebind()
    {
        _compiled = null;
        WakePoses(ulong.MaxValue);
        _ = Compiled;
    }

    /// <summary>
    /// When false (the default) an animator switched off and on again starts over from its default state with its
    /// parameters reset, so a window shown again plays its "show" from the start.
    /// </summary>
    public bool KeepStateOnDisable { get; set; }

    protected internal override void OnEnable()
    {
        if (_wasDisabled && !KeepStateOnDisable && _controller is not null)
        {
            Rebind();
        }

        AnimatorSystem.Current.Add(this);
    }

    protected internal override void OnDisable()
    {
        _wasDisabled = true;
        AnimatorSystem.Current.Remove(this);
    }

    // Read on every step and by every pose: the first use (which builds the parameters) stays out of line.
    internal CompiledController? Compiled => _compiled ?? Compile();

    private CompiledController? Compile()
    {
        if (_controller is null)
        {
            return null;
        }

        _compiled = _controller.Compiled;
        WakePoses(ulong.MaxValue);
        var p = _compiled.Parameters;
        _floats = p.Select(x => x.DefaultFloat).ToArray();
        _ints = p.Select(x => x.DefaultInt).ToArray();
        _bools = p.Select(x => x.Type == AnimatorParameterType.Bool && x.DefaultBool).ToArray();
        EnterState(_compiled.DefaultState, 0f, 0f);
        return _compiled;
    }

    private void SetBoolean(string name, AnimatorParameterType type, bool value)
    {
        if (Find(name, type) is var i and >= 0)
        {
            _conditionsChanged |= _bools[i] != value;
            _bools[i] = value;
        }
    }

    private void SetBoolean(int id, AnimatorParameterType type, bool value)
    {
        if (FindById(id, type) is var i and >= 0)
        {
            _conditionsChanged |= _bools[i] != value;
            _bools[i] = value;
        }
    }

    private int FindById(int id, AnimatorParameterType type)
    {
        var c = Compiled;
        if (c is not null && c.ParameterByHash.TryGetValue(id, out var i) && c.Parameters[i].Type == type)
        {
            return i;
        }

        Warn($"#{id}", $"no {type} parameter with id {id}");
        return -1;
    }

    private int Find(string name, AnimatorParameterType type, AnimatorParameterType orType = (AnimatorParameterType)(-1))
    {
        var c = Compiled;
        if (c is null)
        {
            Warn(name, "no controller");
            return -1;
        }

        if (!c.ParameterIndex.TryGetValue(name, out var i))
        {
            Warn(name, $"parameter '{name}' does not exist");
            return -1;
        }

        var actual = c.Parameters[i].Type;
        if (actual != type && actual != orType)
        {
            Warn(name, $"parameter '{name}' is a {actual}");
            return -1;
        }

        return i;
    }

    // Game code sets parameters every frame: one warning per name is enough to find the typo.
    private void Warn(string key, string detail)
    {
        if (_warned.Add(key))
        {
            Log.Warning($"Animator on '{Name}': {detail}");
        }
    }
}
