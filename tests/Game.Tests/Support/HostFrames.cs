using Engine.Hosting;

namespace Game.Tests.Support;

internal static class HostFrames
{
    /// <summary>Runs the action inside the next frame, where game code runs (its awaits resume on the engine).</summary>
    public static void InFrame(this HeadlessHost host, Action action)
    {
        var task = host.Start(() =>
        {
            action();
            return Task.CompletedTask;
        });
        host.Step();
        if (task.Exception is { } e)
        {
            throw e;
        }
    }
}
