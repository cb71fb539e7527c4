using System.Diagnostics;

namespace Engine.Raylib;

/// <summary>
/// Holds frames to a target rate. The host paces frames itself (rather than inside the backend's end of frame) so
/// the time a frame spends drawing can be told apart from the time it waits.
/// </summary>
internal sealed class FramePacer
{
    private long _deadline = Stopwatch.GetTimestamp();

    public void Wait(int framesPerSecond)
    {
        var period = Stopwatch.Frequency / Math.Max(1, framesPerSecond);
        _deadline += period;
        var now = Stopwatch.GetTimestamp();

        // A frame that ran long starts the schedule afresh instead of rushing the next frames to catch up.
        if (now - _deadline > period)
        {
            _deadline = now;
            return;
        }

        while (true)
        {
            var remaining = _deadline - Stopwatch.GetTimestamp();
            if (remaining <= 0)
            {
                return;
            }

            var ms = remaining * 1000 / Stopwatch.Frequency;
            if (ms > 2)
            {
                Thread.Sleep((int)(ms - 1));
            }
            else
            {
                Thread.Yield();
            }
        }
    }
}
