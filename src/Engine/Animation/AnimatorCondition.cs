namespace Engine.Animation;

/// <summary>One test on a parameter; a transition needs all of its conditions to hold.</summary>
public sealed class AnimatorCondition
{
    public string Parameter = "";

    public AnimatorConditionMode Mode = AnimatorConditionMode.If;

    public float Threshold;
}
