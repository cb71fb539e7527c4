namespace Engine.Tweening;

/// <summary>How an Euler rotation tween travels to its end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end orientation (never more than 180 degrees about any axis).</summary>
    Fast,

    /// <summary>Each Euler angle travels the full difference, so 0 to 720 spins twice.</summary>
    FastBeyond360,
}
