namespace Engine.Tweening;

public abstract partial class Tween
{
    /// <summary>False once the tween completed or was killed; a killed tween never plays again.</summary>
    public bool IsActive() => Active;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying() => Active && Playing;

    /// <summary>True once the tween reached its end (even if it was killed right after).</summary>
    public bool IsComplete() => _completed;

    public int Loops() => LoopCount;

    /// <summary>Seconds played since the delay ended: all loops, or only the current loop.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        if (includeLoops || BaseDuration <= 0f)
        {
            return (float)_position;
        }

        if (_completed)
        {
            return BaseDuration;
        }

        return (float)(_position - Math.Floor(_position / BaseDuration) * BaseDuration);
    }

    /// <summary>Length of one loop, or of all loops (infinite for endless loops); the delay is not counted.</summary>
    public float Duration(bool includeLoops = true)
    {
        if (!includeLoops)
        {
            return BaseDuration;
        }

        return LoopCount < 0 ? float.PositiveInfinity : BaseDuration * LoopCount;
    }

    /// <summary>How many loops have finished.</summary>
    public int CompletedLoops() =>
        BaseDuration <= 0f ? (_completed ? Math.Max(1, LoopCount) : 0) : (int)Math.Min(int.MaxValue, Math.Floor(_position / BaseDuration + 1e-9));
}
