using System.Numerics;

namespace Engine.Input;

/// <summary>Where a finger is in its life on the screen this frame.</summary>
public enum TouchPhase
{
    /// <summary>Put down this frame.</summary>
    Began,

    /// <summary>Down, and moved since the last frame.</summary>
    Moved,

    /// <summary>Down, and where it was last frame.</summary>
    Stationary,

    /// <summary>Lifted this frame; gone the next.</summary>
    Ended,

    /// <summary>Taken away by the system this frame (the window lost the pointer); gone the next.</summary>
    Canceled,
}

/// <summary>One finger on the screen this frame. Positions are screen pixels, origin top-left, y down.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
