namespace Engine.Tweening;

/// <summary>
/// A running animation of values over time, stepped by the runtime's <see cref="TweenManager"/>. Settings are made
/// with the chaining methods of <see cref="TweenSettingsExtensions"/>; a tween plays as soon as it is created and
/// is killed when it completes. A killed tween stays a valid object that reports <see cref="IsActive"/> false.
/// </summary>
public abstract partial class Tween
{
    private double _position;
    private float _delayElapsed;
    private bool _delayDone;
    private bool _started;
    private bool _completed;

    private protected Tween(TweenManager manager, float duration)
    {
        Manager = manager;
        BaseDuration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        manager.Add(this);
    }

    internal TweenManager Manager { get; }

    /// <summary>The sequence that drives this tween, if it was added to one (the manager then lets go of it).</summary>
    internal Sequence? Owner
    {
        get => _owner;
        set
        {
            _owner = value;
            Manager.NoteLeaving();
        }
    }

    private Sequence? _owner;

    internal long CreatedFrame { get; set; }

    internal float BaseDuration { get; set; }

    internal int LoopCount { get; set; } = 1;

    internal LoopType Loop { get; set; }

    internal float Delay { get; set; }

    internal Ease EaseType { get; set; } = Ease.OutQuad;

    internal Func<float, float>? CustomEase { get; set; }

    internal float Overshoot { get; set; } = EaseFunctions.DefaultOvershoot;

    internal float Period { get; set; }

    internal bool Playing { get; set; } = true;

    internal bool Active { get; private set; } = true;

    internal bool HasStarted => _started;

    /// <summary>Scaled (world) time by default; real time keeps UI tweens going while the game is frozen.</summary>
    public TimeKind UpdateKind { get; internal set; } = TimeKind.Scaled;

    public object? Id { get; internal set; }

    public object? Target
    {
        get => _target;
        internal set
        {
            _target = value;

            // A transform lives and dies with its game object, which is one read nearer than through the transform.
            _targetObject = value as EngineObject ?? (value as Transform)?.Owner;
        }
    }

    // The target's kind is settled once, so the check every frame is a field read rather than type tests.
    private object? _target;
    private EngineObject? _targetObject;

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!Active)
        {
            return;
        }

        if (complete)
        {
            Complete();
            return;
        }

        Deactivate();
    }

    /// <summary>Jumps to the end values, runs the completion callbacks and kills the tween.</summary>
    public void Complete()
    {
        if (!Active || _completed)
        {
            return;
        }

        _delayDone = true;
        var end = LoopCount < 0 ? (Math.Floor(_position / Math.Max(BaseDuration, 1e-6f)) + 1) * BaseDuration : Duration();
        GotoPosition(end, forceFinish: true);
    }

    /// <summary>Advances by one frame of the tween's own clock.</summary>
    internal void Step(float scaledDelta, float realDelta)
    {
        if (!Active)
        {
            return;
        }

        // Checked before the pause, so a paused tween of a destroyed object does not linger for ever.
        if (IsTargetMissing())
        {
            Deactivate();
            return;
        }

        if (!Playing)
        {
            return;
        }

        var dt = UpdateKind == TimeKind.Scaled ? scaledDelta : realDelta;
        if (!_delayDone)
        {
            _delayElapsed += dt;
            if (_delayElapsed < Delay)
            {
                return;
            }

            dt = _delayElapsed - Delay;
            _delayDone = true;
        }

        GotoPosition(_position + dt, forceFinish: false);
    }

    /// <summary>Sets the tween to a position on its own timeline (delay excluded), as a sequence does.</summary>
    internal void GotoPosition(double position, bool forceFinish)
    {
        if (!_started)
        {
            _started = true;
            if (!SafeStartup())
            {
                return;
            }

            Invoke(_onStart, "start");
            if (!Active)
            {
                return;
            }
        }

        var full = LoopCount < 0 ? double.PositiveInfinity : (double)BaseDuration * LoopCount;
        var finished = forceFinish || position >= full;
        _position = finished && !double.IsInfinity(full) ? full : Math.Max(0, position);

        int loopIndex;
        float raw;
        if (BaseDuration <= 0f)
        {
            loopIndex = Math.Max(0, LoopCount - 1);
            raw = 1f;
        }
        else if (finished)
        {
            // The very end of the last loop, not the start of one more.
            loopIndex = LoopCount < 0 ? (int)Math.Max(0, Math.Round(_position / BaseDuration) - 1) : LoopCount - 1;
            raw = 1f;
        }
        else if (LoopCount == 1)
        {
            // Short of the end of a single loop the loop count below is always 0, and taking 0 loops off leaves
            // the position as it is: the same bits for one division instead of two.
            loopIndex = 0;
            raw = (float)(_position / BaseDuration);
        }
        else
        {
            var loops = Math.Floor(_position / BaseDuration);
            loopIndex = (int)Math.Min(int.MaxValue - 1, loops);
            raw = (float)((_position - loops * BaseDuration) / BaseDuration);
        }

        var increments = 0;
        if (Loop == LoopType.Yoyo && (loopIndex & 1) == 1)
        {
            raw = 1f - raw;
        }
        else if (Loop == LoopType.Incremental)
        {
            increments = loopIndex;
        }

        if (!SafeApply(raw, Evaluate(raw), increments))
        {
            return;
        }

        Invoke(_onUpdate, "update");
        if (finished && Active && !_completed)
        {
            _completed = true;
            Invoke(_onComplete, "complete");

            // A sequence keeps its members alive so that it can play them backwards or again.
            if (Active && Owner is null)
            {
                Deactivate();
            }
        }
    }

    /// <summary>Back to the start of the timeline, so a looping sequence can play its members again.</summary>
    internal void Rewind()
    {
        _completed = false;
        if (_started && Active)
        {
            _position = 0;
            SafeApply(0f, Evaluate(0f), 0);
        }
    }

    internal float Evaluate(float raw) =>
        CustomEase is { } curve ? curve(raw) : EaseFunctions.Evaluate(EaseType, raw, Overshoot, Period);

    /// <summary>Reads start values; runs once, when the tween first plays after its delay.</summary>
    private protected abstract void Startup();

    /// <summary>Writes the values at raw time <paramref name="raw"/> (eased: <paramref name="eased"/>).</summary>
    private protected abstract void Apply(float raw, float eased, int increments);

    internal bool IsTargetMissing() => _targetObject is { IsDestroyed: true };

    private bool SafeStartup()
    {
        try
        {
            Startup();
            return true;
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
    }

    private bool SafeApply(float raw, float eased, int increments)
    {
        try
        {
            Apply(raw, eased, increments);
            return true;
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
    }

    private void Fail(Exception e)
    {
        // A destroyed object behind a getter or setter is a quiet end: stopping is all a tween can do.
        if (e is not MissingObjectException)
        {
            Diagnostics.Log.Exception(e, $"A tween of {Target ?? Id ?? GetType().Name} failed and was killed");
        }

        Deactivate();
    }

    internal void Deactivate()
    {
        if (!Active)
        {
            return;
        }

        Active = false;
        Manager.NoteLeaving();
        (this as Sequence)?.KillMembers();
        ResolveWaiters(_completed);
        Invoke(_onKill, "kill");
    }
}
