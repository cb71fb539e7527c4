namespace Engine.Animation;

/// <summary>Steps the enabled animators of one runtime during <see cref="FramePhase.Motion"/>, after the tweens.</summary>
internal sealed class AnimatorSystem : IFrameSystem
{
    private Animator?[] _animators = new Animator?[16];
    private int _count;
    private readonly Clock _clock;
    private bool _holes;

    private const int Ahead = 2;

    private AnimatorSystem(Runtime runtime)
    {
        _clock = runtime.Clock;
        runtime.AddSystem(FrameSchedule.Animators, this);
    }

    public static AnimatorSystem Current => Runtime.Current.GetService(static r => new AnimatorSystem(r));

    public void Add(Animator animator)
    {
        if (_count == _animators.Length)
        {
            Array.Resize(ref _animators, _count * 2);
        }

        _animators[_count++] = animator;
    }

    public void Remove(Animator animator)
    {
        var i = Array.IndexOf(_animators, animator, 0, _count);
        if (i >= 0)
        {
            // Left as a hole while a step may be walking the list; closed up after it.
            _animators[i] = null;
            _holes = true;
        }
    }

    public void RunFrame()
    {
        var scaled = _clock.DeltaTime;
        var real = _clock.UnscaledDeltaTime;
        var count = _count;

        // The array is read afresh: an event handler may add animators (growing it) or switch one off (leaving a
        // hole) while the loop runs.
        for (var i = 0; i < count; i++)
        {
            // The animators lie far apart in memory and each step would wait for its own to arrive: asking for one
            // two places ahead has it on its way while this one steps.
            if (i + Ahead < count)
            {
                CacheHint.Fetch(_animators[i + Ahead]);
            }

            if (_animators[i] is { } a)
            {
                try
                {
                    a.Step(scaled, real);
                }
                catch (Exception e)
                {
                    // A broken controller would fail the same way every frame: log it once and stop that animator.
                    Diagnostics.Log.Exception(e, $"Animator on '{a.Name}' failed and was disabled");
                    a.Enabled = false;
                }
            }
        }

        if (_holes)
        {
            var kept = 0;
            for (var k = 0; k < _count; k++)
            {
                if (_animators[k] is { } a)
                {
                    _animators[kept++] = a;
                }
            }

            Array.Clear(_animators, kept, _count - kept);
            _count = kept;
            _holes = false;
        }
    }
}
