namespace Engine;

/// <summary>The steps of a frame, in the order the runtime runs them.</summary>
public enum FramePhase
{
    /// <summary>Pending scene loads and unloads advance.</summary>
    Scenes,

    /// <summary>The host's input layer and the event system.</summary>
    Input,

    /// <summary>Tickables of the containers.</summary>
    Tick,

    /// <summary>Component Start (pending) and Update, then coroutines.</summary>
    Update,

    /// <summary>Finished waits, then continuations posted to the main-thread context.</summary>
    Continuations,

    /// <summary>Tweens, animators, navigation, physics, particles.</summary>
    Motion,

    /// <summary>Component LateUpdate.</summary>
    LateUpdate,

    /// <summary>Late tickables of the containers.</summary>
    LateTick,

    /// <summary>Destroys scheduled this frame.</summary>
    EndOfFrame,
}

/// <summary>A per-frame step registered with the runtime (tweens, physics, the event system...).</summary>
public interface IFrameSystem
{
    void RunFrame();
}
