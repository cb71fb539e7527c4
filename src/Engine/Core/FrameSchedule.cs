namespace Engine;

/// <summary>Where a frame system runs: its phase, and its place in the phase (lower first).</summary>
public readonly record struct FrameSlot(FramePhase Phase, int Order)
{
    /// <summary>A slot a little after this one in the same phase (containers nested deeper tick later).</summary>
    public FrameSlot Plus(int offset) => this with { Order = Order + offset };
}

/// <summary>
/// The frame's order in one table. <see cref="Runtime.Step"/> runs the phases in the order of
/// <see cref="FramePhase"/>, with the runtime's own steps between them (component Start and Update, coroutines,
/// finished waits and posted continuations, LateUpdate, destroys); every engine system takes its slot from here,
/// never from a number of its own.
/// </summary>
public static class FrameSchedule
{
    /// <summary>The host's keyboard and mouse become this frame's input state first.</summary>
    public static readonly FrameSlot InputState = new(FramePhase.Input, -1000);

    /// <summary>The event system sends pointer events once the input is in.</summary>
    public static readonly FrameSlot EventSystem = new(FramePhase.Input, 0);

    /// <summary>Container tickables; a nested container (a scene's) adds its depth, so the project ticks first.</summary>
    public static readonly FrameSlot ContainerTicks = new(FramePhase.Tick, -1000);

    /// <summary>Container fixed tickables open the motion step, before anything moves.</summary>
    public static readonly FrameSlot ContainerFixedTicks = new(FramePhase.Motion, -1000);

    /// <summary>Tweens move transforms first...</summary>
    public static readonly FrameSlot Tweens = new(FramePhase.Motion, 0);

    /// <summary>...then animators pose them (an animated property wins over a tween of it)...</summary>
    public static readonly FrameSlot Animators = new(FramePhase.Motion, 10);

    /// <summary>...then navigation agents walk...</summary>
    public static readonly FrameSlot Navigation = new(FramePhase.Motion, 100);

    /// <summary>...then physics steps from where everything else left the bodies...</summary>
    public static readonly FrameSlot Physics = new(FramePhase.Motion, 200);

    /// <summary>...and particles emit from where their emitters ended up.</summary>
    public static readonly FrameSlot Particles = new(FramePhase.Motion, 300);

    /// <summary>Procedural poses move the models once every component's LateUpdate has placed them.</summary>
    public static readonly FrameSlot Poses = new(FramePhase.LateUpdate, 0);

    /// <summary>Container late tickables, after every component's LateUpdate.</summary>
    public static readonly FrameSlot ContainerLateTicks = new(FramePhase.LateTick, -1000);

    /// <summary>The immediate-mode UI pass lays out its panels last, once everything it shows has moved.</summary>
    public static readonly FrameSlot ImmediateGui = new(FramePhase.LateTick, 1000);
}
