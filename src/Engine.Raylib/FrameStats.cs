namespace Engine.Raylib;

/// <summary>How long frames took to update and to draw (before the wait for the frame rate), for the log and the overlay.</summary>
internal sealed class FrameStats
{
    private TimeSpan _update;
    private TimeSpan _draw;
    private TimeSpan _slowest;
    private int _frames;
    private long _allocated;
    private int _allocationFrames;
    private int _quietFrames;

    /// <summary>Frames not counted for allocation: loading and first-time caches settle in them.</summary>
    public const int AllocationWarmUp = 300;

    // Draw times of the run (the first 8192 frames), for a median that a busy machine's stalls do not pull up.
    private readonly float[] _drawTimes = new float[8192];

    // The world pass's own time on the main thread (culling, shading or instance records, uploads, draw calls).
    private readonly float[] _worldTimes = new float[8192];
    private int _worldFrames;

    /// <summary>Recent update time in milliseconds, smoothed over about half a second.</summary>
    public double RecentUpdateMs { get; private set; }

    /// <summary>Recent draw time in milliseconds, smoothed over about half a second.</summary>
    public double RecentDrawMs { get; private set; }

    /// <summary>Recent frame period in milliseconds (waiting included), smoothed over about half a second.</summary>
    public double RecentPeriodMs { get; private set; }

    public void Add(TimeSpan update, TimeSpan draw)
    {
        const double smoothing = 0.05;
        RecentUpdateMs += (update.TotalMilliseconds - RecentUpdateMs) * smoothing;
        RecentDrawMs += (draw.TotalMilliseconds - RecentDrawMs) * smoothing;
        _update += update;
        _draw += draw;
        if (_frames < _drawTimes.Length)
        {
            _drawTimes[_frames] = (float)draw.TotalMilliseconds;
        }

        _frames++;
        if (update + draw > _slowest)
        {
            _slowest = update + draw;
        }
    }

    /// <summary>Bytes the main thread allocated during one frame (update and draw), counted after the warm-up.</summary>
    public void AddAllocation(int frame, long bytes)
    {
        if (frame < AllocationWarmUp)
        {
            return;
        }

        _allocated += bytes;
        _allocationFrames++;
        if (bytes == 0)
        {
            _quietFrames++;
        }
    }

    /// <summary>The time the world pass took on the main thread this frame.</summary>
    public void AddWorld(TimeSpan world)
    {
        if (_worldFrames < _worldTimes.Length)
        {
            _worldTimes[_worldFrames++] = (float)world.TotalMilliseconds;
        }
    }

    public void AddPeriod(double milliseconds) => RecentPeriodMs += (milliseconds - RecentPeriodMs) * 0.05;

    public string Describe(int frames, long shapes) => _frames == 0
        ? $"{frames} frames"
        : $"{frames} frames; on average {_update.TotalMilliseconds / _frames:0.00} ms to update and " +
          $"{_draw.TotalMilliseconds / _frames:0.00} ms to draw {shapes / _frames} shapes, the slowest {_slowest.TotalMilliseconds:0.0} ms" +
          $"; the median draw {Median(_drawTimes, _frames):0.00} ms" + DescribeWorld() + DescribeAllocation();

    private static double Median(float[] all, int count)
    {
        var times = all.AsSpan(0, Math.Min(count, all.Length)).ToArray();
        Array.Sort(times);
        return times.Length == 0 ? 0 : times[times.Length / 2];
    }

    private string DescribeWorld() => _worldFrames == 0 ? "" : $" (the world pass {Median(_worldTimes, _worldFrames):0.00} ms of it on the main thread)";

    private string DescribeAllocation() => _allocationFrames == 0
        ? ""
        : $"; after {AllocationWarmUp} frames, {(double)_allocated / _allocationFrames:0} B allocated a frame on average " +
          $"and {_quietFrames * 100.0 / _allocationFrames:0.#} % of frames allocated nothing";
}
