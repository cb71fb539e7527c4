/*
 * Plays member tweens and callbacks from one timeline. The building methods record start times and
 * stretch BaseDuration to cover them. Apply then turns eased progress into a time in seconds,
 * moves each active member to its local position and fires the callbacks just passed. _lastRaw and
 * _lastTime carry over between steps, to notice a new loop and to keep a callback from firing
 * twice in one pass.
 */
namespace Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. Members are placed with Append (after everything so
/// far), Join (alongside the last appended) and Insert (at a time); the sequence owns them from then on, so they
/// no longer play by themselves. Callbacks fire when the timeline passes them going forward.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(Tween Tween, float Start)> _items = [];
    private readonly List<(float Time, Action Callback)> _callbacks = [];
    /// <summary>
    /// Only Append moves this, so a Join after AppendInterval still lines up with the last appended
    /// tween.
    /// </summary>
    private float _lastAppendStart;
    private float _lastRaw;
    /// <summary>
    /// Below zero so that a callback placed at time 0 still counts as not yet passed.
    /// </summary>
    private float _lastTime = -1f;

    internal Sequence(TweenManager manager)
        : base(manager, 0f) => EaseType = Ease.Linear;

    public Sequence Append(Tween tween)
    {
        _lastAppendStart = BaseDuration;
        return Insert(BaseDuration, tween);
    }

    /// <summary>Starts <paramref name="tween"/> together with the member appended last.</summary>
    public Sequence Join(Tween tween) => Insert(_lastAppendStart, tween);

    public Sequence Insert(float atPosition, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (HasStarted)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started playing");
        }

        if (tween.Owner is not null || tween.HasStarted || !tween.Active || ReferenceEquals(tween, this))
        {
            throw new InvalidOperationException("Only a fresh tween that no other sequence owns can join a sequence");
        }

        if (tween.LoopCount < 0)
        {
            throw new ArgumentException("A tween that loops for ever has no end to place in a sequence", nameof(tween));
        }

        atPosition = Math.Max(0f, atPosition);
        tween.Owner = this;
        _items.Add((tween, atPosition));
        // The member's delay counts towards the length: inserted at 1 with delay 0.5 and duration
        // 2, it needs a sequence of at least 3.5.
        BaseDuration = Math.Max(BaseDuration, atPosition + tween.Delay + tween.Duration());
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        BaseDuration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(BaseDuration, callback);

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _callbacks.Add((Math.Max(0f, atPosition), callback));
        // Stretches the timeline so that it can reach a callback placed beyond the last member.
        BaseDuration = Math.Max(BaseDuration, atPosition);
        return this;
    }

    private protected override void Startup()
    {
    }

    private protected override void Apply(float raw, float eased, int increments)
    {
        // Raw time falling outside Yoyo means a new loop began. Callbacks the last step fell short
        // of fire first, with a time beyond the end, before the members are reset.
        if (raw < _lastRaw && Loop != LoopType.Yoyo)
        {
            FireCallbacks(BaseDuration + 1f);
            // Goes backwards so that, where members share a value, the one added first is rewound
            // last.
            for (var i = _items.Count - 1; i >= 0; i--)
            {
                _items[i].Tween.Rewind();
            }

            _lastTime = -1f;
        }

        _lastRaw = raw;
        var time = eased * BaseDuration;
        foreach (var (tween, start) in _items)
        {
            if (!tween.Active)
            {
                continue;
            }

            if (tween.IsTargetMissing())
            {
                tween.Deactivate();
                continue;
            }

            var local = time - start - tween.Delay;
            // A member not yet due is left untouched. One that has started is held at 0 instead
            // when the timeline runs back before it.
            if (local < 0f && !tween.HasStarted)
            {
                continue;
            }

            var full = tween.Duration();
            // A step may jump past the end: local 2.3 of a full 2 is clamped to 2 and forced to
            // finish.
            tween.GotoPosition(Math.Clamp(local, 0f, full), forceFinish: local >= full);
        }

        FireCallbacks(time);
    }

    private void FireCallbacks(float time)
    {
        if (time <= _lastTime)
        {
            return;
        }

        foreach (var (at, callback) in _callbacks)
        {
            // Open at the old time and closed at the new one, so consecutive steps neither repeat
            // nor skip a callback.
            if (at > _lastTime && at <= time)
            {
                try
                {
                    // A throwing callback is logged, so the remaining ones still run.
                    callback();
                }
                catch (Exception e)
                {
                    Diagnostics.Log.Exception(e, "A sequence callback failed");
                }
            }
        }

        _lastTime = time;
    }

    internal void KillMembers()
    {
        foreach (var (tween, _) in _items)
        {
            tween.Deactivate();
        }
    }
}
