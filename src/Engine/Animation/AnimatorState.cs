namespace Engine.Animation;

/// <summary>A state of an animator controller: the clip it plays, how fast, and its ways out.</summary>
public sealed class AnimatorState
{
    public string Name = "";

    /// <summary>Name of a clip of the controller; a state without one plays a one-second stretch of time.</summary>
    public string Clip = "";

    public float Speed = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/> (walk and attack speeds follow boosters).</summary>
    public string SpeedParameter = "";

    public List<AnimatorTransition> Transitions = [];
}
