/*
 * Drives a headless host frame by frame to check when components, tasks, waits and scene loads
 * move on. Nothing advances between host calls, so an assertion placed before a step shows what
 * happened at once, and one placed after shows what the frame did. Component callbacks are read
 * from a recorded list, thread and clock behaviour from captured tasks, and scene loading from
 * operations whose activation or reading is held back on purpose.
 */
using Engine.Hosting;
using Engine.Platform;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Notes each callback by name as it runs, so one list comparison checks both the order and the
    /// absence of extra calls.
    /// </summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = [];

        protected internal override void Awake() => Calls.Add("Awake");

        protected internal override void OnEnable() => Calls.Add("OnEnable");

        protected internal override void Start() => Calls.Add("Start");

        protected internal override void Update() => Calls.Add("Update");

        protected internal override void OnDisable() => Calls.Add("OnDisable");

        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Callbacks_run_in_order_and_destroy_waits_for_end_of_frame()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        // Awake and OnEnable have run by the time AddComponent returns, before a frame is stepped;
        // Start waits for the first frame.
        Assert.Equal(["Awake", "OnEnable"], r.Calls);
        host.RunFrames(2);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "Update"], r.Calls);
        go.SetActive(false);
        // A frame passes while the object is inactive. The final list has no Update between
        // OnDisable and OnEnable, which shows that the frame skipped the component.
        host.Step();
        go.SetActive(true);
        // Destroy leaves the object alive until the coming step ends, so the component still gets
        // one more Update before OnDisable and OnDestroy.
        EngineObject.Destroy(go);
        Assert.True(go.IsAlive());
        host.Step();
        Assert.False(go.IsAlive());
        // Start appears once although the object was enabled twice: enabling again repeats
        // OnEnable, not Start.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "Update", "OnDisable", "OnEnable", "Update", "OnDisable", "OnDestroy"], r.Calls);
        // The C# references are still held here, but reading engine state through them after
        // destruction throws.
        Assert.Throws<MissingObjectException>(() => go.Transform.Position);
        Assert.Throws<MissingObjectException>(() => r.GameObject);
    }

    [Fact]
    public async Task Continuations_resume_on_the_main_thread()
    {
        using var host = new HeadlessHost();
        var mainThread = Environment.CurrentManagedThreadId;
        // No managed thread has the id -1, so the last assertion also fails if the continuation
        // did not run.
        int resumedOn = -1;
        var task = host.Start(async () =>
        {
            await Task.Run(() => Thread.Sleep(5));
            resumedOn = Environment.CurrentManagedThreadId;
        });
        // The worker sleeps in real time, and on a loaded machine the thread pool can be slow to run it at all: give
        // it seconds of real time rather than a count of frames, which an idle host runs through in a blink.
        var deadline = Environment.TickCount64 + 20_000;
        while (!task.IsCompleted && Environment.TickCount64 < deadline)
        {
            // The continuation is resumed by stepping the host, so the loop has to keep stepping
            // instead of blocking on the task.
            host.Step();
            Thread.Sleep(1);
        }

        Assert.True(task.IsCompleted);
        // Awaiting the finished task rethrows a fault from inside the lambda, which IsCompleted
        // alone would hide.
        await task;
        Assert.Equal(mainThread, resumedOn);
    }

    [Fact]
    public void Scaled_wait_freezes_at_time_scale_zero_while_real_time_wait_finishes()
    {
        using var host = new HeadlessHost();
        Task scaled = null!, real = null!;
        host.Start(() =>
        {
            scaled = Wait.Seconds(1f).AsTask();
            real = Wait.RealSeconds(1f).AsTask();
            return Task.CompletedTask;
        });
        host.Step();
        Time.TimeScale = 0;
        // The host's two seconds pass although scaled time stands still, so the one-second real
        // wait ends and the scaled wait gains nothing.
        host.RunSeconds(2f);
        Assert.True(real.IsCompleted);
        Assert.False(scaled.IsCompleted);
        Time.TimeScale = 1;
        // Slightly more than the full second is run, so that rounding in the summed frame deltas
        // cannot leave the scaled wait just short.
        host.RunSeconds(1.05f);
        Assert.True(scaled.IsCompletedSuccessfully);
    }

    [Fact]
    public void Scene_activation_is_held_at_point_nine_and_a_held_load_holds_back_the_ones_asked_for_after_it()
    {
        var source = new CodeSceneSource()
            .Add("Game", s => new GameObject("world"))
            .Add("Ui", s => new GameObject("canvas"));
        using var host = new HeadlessHost(source);
        host.Runtime.Scenes.SetBuildList(["Game", "Ui"]);
        var game = host.Runtime.Scenes.LoadSceneAsync("Game", LoadSceneMode.Additive);
        // Loads by index in the build list, where 1 is "Ui"; the other load goes by name.
        var ui = host.Runtime.Scenes.LoadSceneAsync(1, LoadSceneMode.Additive);
        game.AllowSceneActivation = false;
        ui.AllowSceneActivation = false;
        host.RunFrames(3);
        Assert.Equal(0.9f, game.Progress);
        Assert.Equal(0.9f, ui.Progress);
        Assert.False(game.IsDone);

        // The later load, allowed first (its caller saw 0.9 a frame sooner), still waits for the earlier one.
        ui.AllowSceneActivation = true;
        // Two frames are given so that a wrongly early activation would have time to show.
        host.RunFrames(2);
        Assert.False(ui.IsDone);
        Assert.Null(host.Runtime.Scenes.GetSceneByName("Ui"));

        game.AllowSceneActivation = true;
        // One step finishes both loads: the earlier one stops blocking, and the later one was
        // already allowed.
        host.Step();
        Assert.True(game.IsDone && ui.IsDone);
        // The filter drops other scenes the host may have loaded, while still checking that
        // activation followed request order.
        Assert.Equal(["Game", "Ui"], host.Runtime.Scenes.LoadedScenes.Select(s => s.Name).Where(n => n is "Game" or "Ui"));
        Assert.Equal("world", host.Runtime.Scenes.GetSceneByName("Game")!.GetRootGameObjects()[0].Name);
        Assert.Empty(ExitFailures.Of(host.Runtime));
    }

    [Fact]
    public void A_scene_that_cannot_be_built_is_reported_and_the_run_marked_failed()
    {
        var source = new CodeSceneSource()
            .Add("Broken", s => throw new InvalidOperationException("no such prefab"))
            .Add("Ui", s => new GameObject("canvas"));
        using var host = new HeadlessHost(source);
        var broken = host.Runtime.Scenes.LoadSceneAsync("Broken", LoadSceneMode.Additive);
        var ui = host.Runtime.Scenes.LoadSceneAsync("Ui", LoadSceneMode.Additive);
        host.RunFrames(2);

        // A failed load still counts as done, so it neither hangs its caller nor blocks the "Ui"
        // load queued behind it.
        Assert.True(broken.IsDone && ui.IsDone);
        Assert.Null(host.Runtime.Scenes.GetSceneByName("Broken"));
        Assert.NotNull(host.Runtime.Scenes.GetSceneByName("Ui"));
        // The failure is kept as an exit message on the runtime, not thrown at the code that asked
        // for the load.
        Assert.Equal(["The scene Broken could not be built (see the log)"], ExitFailures.Of(host.Runtime));
    }

    [Fact]
    public void A_scene_still_being_read_holds_back_the_loads_asked_for_after_it()
    {
        // The wrapper keeps the read of "Game" from finishing until Release is called, while "Ui"
        // reads normally.
        var held = new HeldSceneSource(new CodeSceneSource()
            .Add("Game", s => new GameObject("world"))
            .Add("Ui", s => new GameObject("canvas")), "Game");
        using var host = new HeadlessHost(held);
        var game = host.Runtime.Scenes.LoadSceneAsync("Game", LoadSceneMode.Additive);
        var ui = host.Runtime.Scenes.LoadSceneAsync("Ui", LoadSceneMode.Additive);

        host.RunFrames(3);
        // "Ui" is read and ready at 0.9, yet it cannot activate because the load requested before
        // it is still reading.
        Assert.Equal(0.9f, ui.Progress);
        Assert.False(ui.IsDone);

        held.Release();
        host.Step();
        Assert.True(game.IsDone && ui.IsDone);
        Assert.Equal(["Game", "Ui"], host.Runtime.Scenes.LoadedScenes.Select(s => s.Name).Where(n => n is "Game" or "Ui"));
    }
}
