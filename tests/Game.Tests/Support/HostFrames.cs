using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;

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

    /// <summary>A player's tap on a screen point: the pointer is down for one frame and up the next.</summary>
    public static void Tap(this HeadlessHost host, Vector2 point)
    {
        Engine.Input.Input.State.SetPointer(point, true);
        host.Step();
        Engine.Input.Input.State.SetPointer(point, false);
        host.Step();
    }

    /// <summary>A player's tap on the centre of a control, as it is laid out now.</summary>
    public static void Tap(this HeadlessHost host, Component control)
    {
        Canvas.ForceUpdateCanvases();
        host.Tap(control.GetComponent<RectTransform>()!.ScreenRect.Center);
    }
}
