namespace Engine.Raylib;

/// <summary>How long frames took to update and to draw (before the wait for the frame rate), for the run's log.</summary>
internal sealed class FrameStats
{
    private TimeSpan _update;
    private TimeSpan _draw;
    private TimeSpan _slowest;
    private int _frames;

    public void Add(TimeSpan update, TimeSpan draw)
    {
        _update += update;
        _draw += draw;
        _frames++;
        if (update + draw > _slowest)
        {
            _slowest = update + draw;
        }
    }

    public string Describe(int frames, long shapes) => _frames == 0
        ? $"{frames} frames"
        : $"{frames} frames; on average {_update.TotalMilliseconds / _frames:0.00} ms to update and " +
          $"{_draw.TotalMilliseconds / _frames:0.00} ms to draw {shapes / _frames} shapes, the slowest {_slowest.TotalMilliseconds:0.0} ms";
}
