using Engine.Platform;

namespace Engine.Hosting;

/// <summary>
/// Runs the game without a window under a virtual clock that the caller advances frame by frame. Tests and
/// benchmarks use it; the window host adds only drawing and input on top of the same runtime.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(ISceneSource? scenes = null, float frameDelta = 1f / 60f)
    {
        // Background work (content parses, navigation builds) runs inline under the virtual clock, so a headless
        // run repeats frame for frame and no worker of one run can reach into the next.
        Runtime = new Runtime { InlineWorkers = true };
        FrameDelta = frameDelta;
        if (scenes is not null)
        {
            Runtime.Scenes.Source = scenes;
        }
    }

    public Runtime Runtime { get; }

    /// <summary>Real seconds each frame advances the virtual clock.</summary>
    public float FrameDelta { get; set; }

    public void Step() => Runtime.Step(FrameDelta);

    public void Step(float delta) => Runtime.Step(delta);

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(FrameDelta);
        }
    }

    /// <summary>Runs frames for the given real seconds of virtual time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameDelta - 1e-4f));

    /// <summary>Runs frames until the condition holds (checked before each frame); false when the limit is reached.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Runtime.Step(FrameDelta);
        }

        return condition();
    }

    /// <summary>Reports a focus change as the window would (switching to another program and back).</summary>
    public void SetFocus(bool focused) => Runtime.Invoke(() => Application.ReportFocus(focused, Runtime));

    /// <summary>Reports the game being suspended or resumed as the window would (minimised and restored).</summary>
    public void SetPaused(bool paused) => Runtime.Invoke(() => Application.ReportPause(paused, Runtime));

    /// <summary>True once game code asked to quit; a caller's frame loop should stop and dispose the host.</summary>
    public bool QuitRequested => Runtime.FindService<ApplicationState>()?.QuitRequested ?? false;

    /// <summary>Starts async code on the main-thread context (it begins during the next frame).</summary>
    public Task Start(Func<Task> action) => Runtime.Post(action);

    public void Dispose() => Runtime.Dispose();
}
