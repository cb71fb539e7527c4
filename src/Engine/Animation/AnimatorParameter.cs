namespace Engine.Animation;

/// <summary>A named input of an animator controller and its starting value.</summary>
public sealed class AnimatorParameter
{
    public string Name = "";

    public AnimatorParameterType Type = AnimatorParameterType.Trigger;

    public float DefaultFloat;

    public int DefaultInt;

    public bool DefaultBool;
}
