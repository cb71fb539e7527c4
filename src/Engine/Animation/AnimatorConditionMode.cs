namespace Engine.Animation;

/// <summary>How a transition condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool or trigger is set.</summary>
    If,

    /// <summary>A bool or trigger is not set.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
