namespace Engine.Tweening;

/// <summary>
/// Steps every tween of one runtime during <see cref="FramePhase.Motion"/>. A tween created during a frame starts
/// counting on the next one. Stepping allocates nothing; finished tweens are dropped in place.
/// </summary>
public sealed class TweenManager : IFrameSystem
{
    private readonly Clock _clock;

    // A plain array of a struct rather than a list of tweens: moving a tween down when the gaps close is then a
    // plain store, without the type check a store into an array of a class with subclasses makes.
    private Slot[] _tweens = new Slot[256];
    private int _count;

    // Set when a tween ends or joins a sequence: only then does a frame close the gaps in the list.
    private bool _leaving;

    private TweenManager(Runtime runtime)
    {
        _clock = runtime.Clock;
        Context = runtime.Context;
        runtime.AddSystem(FrameSchedule.Tweens, this);
    }

    /// <summary>The current runtime's manager, created on first use.</summary>
    public static TweenManager Current => Runtime.Current.GetService(static r => new TweenManager(r));

    internal MainThreadContext? Context { get; }

    /// <summary>Tweens that are still active, sequence members not counted.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _count; i++)
            {
                var t = _tweens[i].Tween;
                if (t.Active && t.Owner is null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public void RunFrame()
    {
        var scaled = _clock.DeltaTime;
        var real = _clock.UnscaledDeltaTime;
        var frame = _clock.FrameCount;
        var count = _count;
        for (var i = 0; i < count; i++)
        {
            // Read through the field each time: a callback that starts a tween may have grown the array.
            var t = _tweens[i].Tween;
            if (t.Owner is null && t.CreatedFrame != frame)
            {
                t.Step(scaled, real);
            }
        }

        Compact();
    }

    internal void NoteLeaving() => _leaving = true;

    internal void Add(Tween tween)
    {
        tween.CreatedFrame = _clock.FrameCount;
        if (_count == _tweens.Length)
        {
            Array.Resize(ref _tweens, _count * 2);
        }

        _tweens[_count++].Tween = tween;
    }

    /// <summary>Kills the tweens whose target or id equals <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        // Completion callbacks may start new tweens on the same target: those live on.
        var killed = 0;
        var count = _count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i].Tween;
            if (t.Active && t.Owner is null && Matches(t, targetOrId))
            {
                t.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public int KillAll(bool complete = false)
    {
        // Completion callbacks may start new tweens on the same target: those live on.
        var killed = 0;
        var count = _count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i].Tween;
            if (t.Active && t.Owner is null)
            {
                t.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public bool IsTweening(object targetOrId)
    {
        for (var i = 0; i < _count; i++)
        {
            var t = _tweens[i].Tween;
            if (t.Active && t.Owner is null && Matches(t, targetOrId))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Matches(Tween t, object targetOrId) =>
        ReferenceEquals(t.Target, targetOrId) || Equals(t.Id, targetOrId);

    private void Compact()
    {
        if (!_leaving)
        {
            return;
        }

        _leaving = false;
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var t = _tweens[read].Tween;
            if (t.Active && t.Owner is null)
            {
                if (write != read)
                {
                    _tweens[write].Tween = t;
                }

                write++;
            }
        }

        Array.Clear(_tweens, write, _count - write);
        _count = write;
    }

    private struct Slot
    {
        public Tween Tween;
    }
}
