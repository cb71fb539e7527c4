namespace Engine.Animation;

/// <summary>A way out of a state (or out of any state) into <see cref="To"/>.</summary>
public sealed class AnimatorTransition
{
    public string To = "";

    public List<AnimatorCondition> Conditions = [];

    /// <summary>Whether the transition waits for the source state's normalised time to reach <see cref="ExitTime"/>.</summary>
    public bool HasExitTime;

    /// <summary>
    /// Normalised time of the source state. Below 1 on a looping clip it is that point of every loop; otherwise
    /// the transition may go once the state has played that far.
    /// </summary>
    public float ExitTime = 1f;

    /// <summary>Seconds over which poses blend from the old state into the new one.</summary>
    public float Duration;

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf = true;
}
