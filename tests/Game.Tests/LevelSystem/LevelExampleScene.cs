/*
 * Hosts one level example in a headless scene built from code, and records what the example
 * reports. The constructor builds the "Levels" scene with the host's bindings and the caller's
 * installer, loads it, steps once and takes the scene's container. Tests then resolve controllers
 * and progress from that container, and run frames through Host or Await. One Recorder serves as
 * both the analytics and the event listener.
 */
using Analytics;
using BrontelCommon.SaveSystem;
using BrontelCommon.Tests.Support;
using Core.LevelSystem.LevelMVC;
using Core.LevelSystem.Root.Observable;
using Core.LevelSystem.Saves;
using Core.ObjectFactory;
using Core.Scenes;
using Engine;
using Engine.DI;
using Engine.Hosting;

namespace Game.Tests.LevelSystem;

/// <summary>A scene with one level example's installer over a saved progress, with what the examples leave to their host.</summary>
internal sealed class LevelExampleScene : IDisposable
{
    private readonly TempFolder _temp = new();

    public LevelExampleScene(Action<GameObject> addInstaller, Action<CodeSceneSource>? moreScenes = null)
    {
        Data = new DataContainer(_temp.Path);
        Data.RegisterSaveable(new LevelProgressData());
        var source = new CodeSceneSource().Add("Levels", _ =>
        {
            var context = new GameObject("Context");
            // Scene is set right after the component is added, because InstallBindings reads the
            // saves and the recorder through it.
            context.AddComponent<HostBindings>().Scene = this;
            addInstaller(context);
            // Added last, when both installers are already on the object.
            context.AddComponent<SceneContext>();
        });
        moreScenes?.Invoke(source);
        Host = new HeadlessHost(source);
        // Makes the host's context current on the test thread, so awaits begun in a test resume
        // while the host runs frames. Dispose clears it again so that it does not outlive the
        // host.
        SynchronizationContext.SetSynchronizationContext(Host.Runtime.Context);
        Host.Runtime.Scenes.LoadScene("Levels");
        Host.Step();
        // Only valid after the step above, which builds the scene and its container.
        Container = SceneContextRegistry.Current.GetContainerForScene("Levels");
    }

    public HeadlessHost Host { get; }

    public DataContainer Data { get; }

    public DiContainer Container { get; }

    public Recorder Heard { get; } = new();

    public ILevelProgressSaveable Progress => Container.Resolve<ILevelProgressSaveable>();

    public T Controller<T>() where T : AbstractLevelController => Container.Resolve<T>();

    /// <summary>Runs frames until the task ends (scene loads take a few).</summary>
    public void Await(Task task)
    {
        // The limit of 200 frames turns a task that never ends into a failed test instead of a
        // hang.
        Assert.True(Host.RunUntil(() => task.IsCompleted, 200), "the step did not end");
        // Rethrows the task's own exception unwrapped, so a failing step shows its real cause.
        task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        Host.Dispose();
        SynchronizationContext.SetSynchronizationContext(null);
        _temp.Dispose();
    }

    /// <summary>The analytics reports and the level hub's events, in order.</summary>
    public sealed class Recorder : GameAnalytics, IGameEventsListener
    {
        public List<string> Events { get; } = [];

        public override void StartLevel() => Events.Add("start");

        public override void RestartLevel() => Events.Add("restart");

        public override void ReviveLevel() => Events.Add("revive");

        public override void CompleteLevel() => Events.Add("complete");

        public override void FailLevel() => Events.Add("fail");

        public override void SubLevelStart() => Events.Add("stage start");

        public override void SubLevelComplete() => Events.Add("stage complete");

        public void LevelCompleted() => Events.Add("hub completed");

        public void LevelFailed() => Events.Add("hub failed");

        public void StageCompleted() => Events.Add("hub stage");
    }

    private sealed class HostBindings : MonoInstaller
    {
        public LevelExampleScene Scene { get; set; } = null!;

        public override void InstallBindings()
        {
            Container.BindInstance(Scene.Data);
            Container.BindInterfacesTo<LevelProgressDataProvider>().AsSingle();
            var hub = new GameObservable();
            // Subscribed before the hub is bound, so the recorder is listening before an example
            // can get hold of it.
            hub.SubscribeGameEvents(Scene.Heard);
            Container.BindInterfacesAndSelfTo<GameObservable>().FromInstance(hub);
            Container.Bind<GameAnalytics>().FromInstance(Scene.Heard);
            Container.Bind<IPrefabFactory>().To<ObjectsFactory>().AsSingle();
            Container.Bind<SceneLoader>().AsSingle();
        }
    }
}
