/*
 * Pins down the order of work within one frame. The test wakes each system, gives it game code
 * that writes to a shared list, and runs one warm-up frame. It then adds work for the next frame
 * and compares the whole list after a second step. Runtime.Trace writes step and system names into
 * the same list, so each callback appears right behind the step that ran it.
 */
using System.Collections;
using Engine.Animation;
using Engine.DI;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Particles;
using Engine.Physics;
using Engine.Tweening;
using Engine.UI.EventSystems;

namespace Engine.Tests.Core;

/// <summary>One whole frame traced through every step and system, with game code at each place it can run.</summary>
public sealed class FrameOrderTests
{
    /// <summary>
    /// Static so that the nested classes can reach it; the test replaces it at the start.
    /// </summary>
    private static List<string> _trace = [];

    private sealed class Recorder : Component
    {
        protected internal override void Start() => _trace.Add("Start");

        protected internal override void Update() => _trace.Add("Update");

        protected internal override void LateUpdate() => _trace.Add("LateUpdate");

        protected internal override void OnDestroy() => _trace.Add("OnDestroy");
    }

    private sealed class Ticks : ITickable, IFixedTickable, ILateTickable
    {
        public void Tick() => _trace.Add("tick");

        public void FixedTick() => _trace.Add("fixed tick");

        public void LateTick() => _trace.Add("late tick");
    }

    [Fact]
    public void A_frame_runs_every_step_and_system_in_the_scheduled_order()
    {
        _trace = [];
        using var host = new HeadlessHost();
        // Reading these members makes each system exist in this runtime, so that it appears in the
        // trace.
        _ = Input.Input.State;
        _ = EventSystem.Current;
        _ = TweenManager.Current;
        _ = AnimatorSystem.Current;
        _ = NavMeshWorld.Current;
        _ = PhysicsWorld.Current;
        _ = ParticleWorld.Current;
        var container = new DiContainer();
        container.BindInterfacesTo<Ticks>().AsSingle();
        container.Start();
        new GameObject("routine").AddComponent<Recorder>().StartCoroutine(EveryFrame());
        host.Start(async () =>
        {
            await Wait.Frames(1);
            _trace.Add("wait resumed");
        });
        // Uses up the first frame, so the routine object's Start is over and its coroutine and the
        // wait are due in the next one.
        host.Step();

        var recorder = new GameObject("recorder").AddComponent<Recorder>();
        Runtime.Current.Context.Post(_ => _trace.Add("posted"), null);
        DOTween.To(() => 0f, _ => _trace.Add("tween"), 1f, 10f);
        // Destroy takes effect at the end of the frame: the recorder still gets Start, Update and
        // LateUpdate before OnDestroy.
        EngineObject.Destroy(recorder);
        _trace.Clear();
        Runtime.Current.Trace = _trace.Add;
        host.Step();
        Runtime.Current.Trace = null;

        // Update and LateUpdate appear twice, for the routine object and the recorder, but Start
        // once because the former started during warm-up.
        Assert.Equal(
        [
            "scene loads",
            "Input: System", "Input: EventSystem",
            "Tick: Ticker", "tick",
            "starts", "Start",
            "updates", "Update", "Update",
            "coroutines", "coroutine",
            "waits", "wait resumed",
            "posted continuations", "posted",
            "Motion: Ticker", "fixed tick",
            "Motion: TweenManager", "tween",
            "Motion: AnimatorSystem", "Motion: NavMeshWorld", "Motion: PhysicsWorld", "Motion: ParticleWorld",
            "late updates", "LateUpdate", "LateUpdate",
            "LateTick: Ticker", "late tick",
            "destroys", "OnDestroy",
        ], _trace);
    }

    private static IEnumerator EveryFrame()
    {
        while (true)
        {
            // Yields before it writes, so each entry marks a resumption.
            yield return null;
            _trace.Add("coroutine");
        }
    }
}
