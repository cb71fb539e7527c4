namespace Engine.Animation;

/// <summary>The kinds of animator parameters. A trigger is a bool that a transition using it switches off.</summary>
public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}
