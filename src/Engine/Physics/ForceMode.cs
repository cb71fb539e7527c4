namespace Engine.Physics;

/// <summary>How a force added to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, applied over the next physics step (depends on mass).</summary>
    Force,

    /// <summary>A continuous acceleration, applied over the next physics step (ignores mass).</summary>
    Acceleration,

    /// <summary>An instant change of momentum (depends on mass).</summary>
    Impulse,

    /// <summary>An instant change of velocity (ignores mass).</summary>
    VelocityChange,
}
