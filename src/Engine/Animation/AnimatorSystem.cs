namespace Engine.Animation;

/// <summary>Steps the enabled animators of one runtime during <see cref="FramePhase.Motion"/>, after the tweens.</summary>
internal sealed class AnimatorSystem : IFrameSystem
{
    private readonly List<Animator?> _animators = [];
    private readonly Clock _clock;
    private bool _holes;

    private AnimatorSystem(Runtime runtime)
    {
        _clock = runtime.Clock;
        runtime.AddSystem(FrameSchedule.Animators, this);
    }

    public static AnimatorSystem Current => Runtime.Current.GetService(static r => new AnimatorSystem(r));

    public void Add(Animator animator) => _animators.Add(animator);

    public void Remove(Animator animator)
    {
        var i = _animators.IndexOf(animator);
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
        var count = _animators.Count;
        for (var i = 0; i < count; i++)
        {
            var a = _animators[i];
            if (a is not null)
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
            _animators.RemoveAll(static a => a is null);
            _holes = false;
        }
    }
}
