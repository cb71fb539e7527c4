using Engine;

namespace KillTest;

/// <summary>
/// The child's wall clock, read from its own stepped clock: the child runs far faster than real time, and the kill
/// test's deadlines (a grant is saved within the steady interval) count in the seconds the child prints.
/// </summary>
internal sealed class SteppedClock(Runtime runtime) : TimeProvider
{
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)(runtime.Clock.RealTime * TimeSpan.TicksPerSecond);
}
