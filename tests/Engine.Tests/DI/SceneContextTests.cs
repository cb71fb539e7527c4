/*
 * Exercises scene and project contexts: the order of injection and lifecycle hooks, parent
 * containers, late bindings and failing installers. StartHost runs a headless host over scenes
 * built in code and registers the project context's template. Project and scene services append to
 * one Journal bound in the project container, so its lines show the order in which the containers
 * initialize, tick and dispose them. A Consumer records what had been injected by the time its
 * Awake ran.
 */
using Engine.Content;
using Engine.DI;
using Engine.Hosting;

namespace Engine.Tests.DI;

public class SceneContextTests
{
    public sealed class Journal
    {
        public List<string> Lines { get; } = [];
    }

    public sealed class ProjectService(Journal journal) : IInitializable, IDisposable
    {
        /// <summary>
        /// Exposed so that SceneService can write to the same journal through this service.
        /// </summary>
        public Journal Journal { get; } = journal;

        public void Initialize() => Journal.Lines.Add("project init");

        public void Dispose() => Journal.Lines.Add("project dispose");
    }

    /// <summary>
    /// The project service is resolved from the parent container, while the scene string has no
    /// binding and comes from WithArguments in the installer.
    /// </summary>
    public sealed class SceneService(ProjectService project, string scene) : IInitializable, IDisposable
    {
        public string Scene { get; } = scene;

        public void Initialize() => project.Journal.Lines.Add($"{Scene} init");

        public void Dispose() => project.Journal.Lines.Add($"{Scene} dispose");
    }

    public sealed class ProjectInstaller : MonoInstaller
    {
        public override void InstallBindings()
        {
            Container.Bind<Journal>().AsSingle();
            // One instance answers for the class and for its interfaces, which is how the
            // container finds it for its initialize and dispose passes.
            Container.BindInterfacesAndSelfTo<ProjectService>().AsSingle();
        }
    }

    public sealed class GameInstaller : MonoInstaller
    {
        public override void InstallBindings() =>
            Container.BindInterfacesAndSelfTo<SceneService>().AsSingle().WithArguments("Game");
    }

    public sealed class UiInstaller : MonoInstaller
    {
        /// <summary>
        /// Bound under the interface alone and resolved by no other code here, so its journal line
        /// shows that the container's initialize pass built it.
        /// </summary>
        public override void InstallBindings() =>
            Container.Bind<IInitializable>().To<UiService>().AsSingle();
    }

    /// <summary>
    /// The Ui container binds neither argument: the scene service comes from the Game container and
    /// the journal from the project container above it.
    /// </summary>
    public sealed class UiService(SceneService game, Journal journal) : IInitializable
    {
        public void Initialize() => journal.Lines.Add($"Ui init sees {game.Scene}");
    }

    /// <summary>Makes its bindings a frame after the context ran it, like the advertising installer.</summary>
    public sealed class LateInstaller : MonoInstaller
    {
        public override void InstallBindings() => BindLater().Forget();

        private async Task BindLater()
        {
            // InstallBindings returns at this await, so the context finishes installing before
            // LateService is bound.
            await Wait.NextFrame();
            Container.BindInterfacesAndSelfTo<LateService>().AsSingle().NonLazy();
        }
    }

    public sealed class LateService(Journal journal) : IInitializable, ITickable
    {
        public void Initialize() => journal.Lines.Add("late init");

        public void Tick() => journal.Lines.Add("late tick");
    }

    /// <summary>A scene object bound as an instance, like the world controller: injected and started once.</summary>
    public sealed class World : Component, IInitializable
    {
        public int Constructs { get; private set; }

        public int Initializes { get; private set; }

        /// <summary>
        /// Counts calls, so that an instance both present in the scene and bound in the container
        /// shows up if it is injected twice.
        /// </summary>
        [Inject]
        public void Construct(Journal journal) => Constructs++;

        public void Initialize() => Initializes++;
    }

    public sealed class WorldInstaller : MonoInstaller
    {
        /// <summary>
        /// Must be set before InstallBindings runs, because the binding takes the reference at that
        /// moment.
        /// </summary>
        public World? World { get; set; }

        public override void InstallBindings() => Container.BindInterfacesAndSelfTo<World>().FromInstance(World!).AsSingle().NonLazy();
    }

    public sealed class Consumer : Component
    {
        [Inject]
        public SceneService? Service;

        public string AwakeSaw = "";

        protected internal override void Awake()
        {
            // Reads "nothing" if Awake ran before injection.
            AwakeSaw = Service?.Scene ?? "nothing";
            // Leaves a journal line that marks when Awake ran relative to the container's own
            // initialize pass.
            Service?.Initialize();
        }

        protected internal override void Start() => AwakeSaw += " then start";
    }

    /// <summary>Binds one service, then fails on a reference that was never set.</summary>
    public sealed class HalfInstaller : MonoInstaller
    {
        public World? Missing { get; set; }

        public override void InstallBindings()
        {
            Container.BindInterfacesAndSelfTo<SceneService>().AsSingle().WithArguments("Broken");
            // Bind<World>() is evaluated before its argument throws, so the container already has
            // a World binding in progress that the error can name.
            Container.Bind<World>().FromInstance(Missing ?? throw new InvalidOperationException("HalfInstaller has no Missing set")).AsSingle();
        }
    }

    /// <summary>
    /// Each delegate builds its objects when its scene is loaded. Several of them finish their
    /// setup after adding the SceneContext, so the context has to install after the whole delegate
    /// has run, not while the component is being added.
    /// </summary>
    private static CodeSceneSource Scenes() => new CodeSceneSource()
        .Add("Game", _ =>
        {
            var context = new GameObject("Context");
            context.AddComponent<GameInstaller>();
            context.AddComponent<SceneContext>();
            new GameObject("Visible").AddComponent<Consumer>();
            var hidden = new GameObject("Hidden");
            // Switched off before the Consumer is added, so that its Awake does not run and only
            // injection can fill its field.
            hidden.SetActive(false);
            hidden.AddComponent<Consumer>();
        })
        .Add("Ui", _ =>
        {
            var context = new GameObject("Context");
            context.AddComponent<UiInstaller>();
            // Makes the Game container the parent of this one, so Game has to be loaded first.
            context.AddComponent<SceneContext>().ParentSceneName = "Game";
            context.AddComponent<Consumer>();
        })
        .Add("Late", _ =>
        {
            var context = new GameObject("Context");
            context.AddComponent<LateInstaller>();
            context.AddComponent<SceneContext>();
        })
        .Add("World", _ =>
        {
            var context = new GameObject("Context");
            var installer = context.AddComponent<WorldInstaller>();
            // The other scenes leave this list alone and the installer on the context's object
            // still runs. Here it is listed as well, and the World test expects one construct and
            // one initialize.
            context.AddComponent<SceneContext>().Installers.Add(installer);
            installer.World = new GameObject("World").AddComponent<World>();
        })
        .Add("Broken", _ =>
        {
            var context = new GameObject("Context");
            context.AddComponent<HalfInstaller>();
            context.AddComponent<SceneContext>();
            new GameObject("Visible").AddComponent<Consumer>();
        })
        .Add("Orphan", _ => new GameObject("Context").AddComponent<SceneContext>().ParentSceneName = "Nowhere");

    private static HeadlessHost StartHost()
    {
        var host = new HeadlessHost(Scenes());
        // Has to be registered before a test loads a scene or reads ProjectContext.Instance, since
        // this template carries the installer that binds the Journal.
        Resources.Register(ProjectContext.ResourcePath, Template.FromCode("ProjectContext", go => go.AddComponent<ProjectInstaller>()));
        return host;
    }

    [Fact]
    public void Scene_objects_are_injected_before_awake_and_hooks_run_after_awake_before_start()
    {
        using var host = StartHost();
        var game = host.Runtime.Scenes.LoadScene("Game");
        // Passing true includes inactive objects: index 0 is Visible and index 1 is Hidden.
        var consumers = game.FindComponents<Consumer>(true);
        // No "then start" yet, because Start waits for the first frame.
        Assert.Equal("Game", consumers[0].AwakeSaw);
        // The hidden consumer got its service although its object is inactive.
        Assert.NotNull(consumers[1].Service);
        var journal = ProjectContext.Instance.Container.Resolve<Journal>();

        // The consumer's own Awake called Initialize once by hand; the container's pass comes after every Awake.
        Assert.Equal(["Game init", "project init", "Game init"], journal.Lines);
        host.Step();
        Assert.Equal("Game then start", consumers[0].AwakeSaw);
    }

    [Fact]
    public void A_scene_names_its_parent_scene_and_the_registry_finds_contexts_by_scene_name()
    {
        using var host = StartHost();
        host.Runtime.Scenes.LoadScene("Game");
        host.Runtime.Scenes.LoadScene("Ui", LoadSceneMode.Additive);
        var registry = SceneContextRegistry.Current;
        // The registry lists contexts in the order their scenes were loaded.
        Assert.Equal(["Game", "Ui"], registry.Contexts.Select(c => c.Scene.Name));
        var ui = registry.GetContainerForScene("Ui");
        // Ui has no SceneService of its own, so both lookups must end at the single instance in
        // Game.
        Assert.Same(registry.GetContainerForScene("Game").Resolve<SceneService>(), ui.Resolve<SceneService>());
        // The chain runs from Ui to Game to the project container.
        Assert.Same(ProjectContext.Instance.Container, ui.Parent!.Parent);
        Assert.Contains("Ui init sees Game", ui.Resolve<Journal>().Lines);
        Assert.Null(registry.TryGetContainerForScene("Loading"));
    }

    [Fact]
    public void Contexts_dispose_with_their_scene_and_the_project_context_goes_last_at_quit()
    {
        // Not a using declaration, because the test ends the host itself to observe the shutdown.
        var host = StartHost();
        host.Runtime.Scenes.LoadScene("Game");
        // Taken now so that its lines can still be read after the host is gone.
        var journal = ProjectContext.Instance.Container.Resolve<Journal>();
        var unload = host.Runtime.Scenes.UnloadSceneAsync("Game");
        host.Step();
        Assert.True(unload.IsDone);
        // The scene's service is the last to write, so the project service has outlived the scene.
        Assert.Equal("Game dispose", journal.Lines[^1]);
        Assert.Empty(SceneContextRegistry.Current.Contexts);

        // Loaded again so that quitting has both a scene container and the project container to
        // dispose, in that order.
        host.Runtime.Scenes.LoadScene("Game");
        host.Dispose();
        Assert.Equal(["Game dispose", "project dispose"], journal.Lines.TakeLast(2));
    }

    [Fact]
    public void Bindings_made_a_frame_after_install_are_built_and_started_by_the_next_frame()
    {
        using var host = StartHost();
        // Loaded inside a frame, as the game does, so the installer's continuation resumes on the main thread.
        var load = host.Runtime.Scenes.LoadSceneAsync("Late");
        Assert.True(host.RunUntil(() => load.IsDone, 5));
        var journal = ProjectContext.Instance.Container.Resolve<Journal>();
        var late = SceneContextRegistry.Current.GetContainerForScene("Late");
        // Stops on the frame in which the binding appears, which is before the service is built,
        // as the next assertion checks.
        Assert.True(host.RunUntil(() => late.HasLocalBinding(typeof(LateService)), 5));
        Assert.DoesNotContain("late init", journal.Lines);
        // A single frame must build the service, initialize it and tick it, in that order.
        host.Step();
        Assert.Equal(["late init", "late tick"], journal.Lines.TakeLast(2));
    }

    [Fact]
    public void A_template_instantiated_by_a_scene_container_lands_in_its_scene_with_every_component_injected_first()
    {
        using var host = StartHost();
        host.Runtime.Scenes.LoadScene("Game");
        host.Runtime.Scenes.LoadScene("Ui", LoadSceneMode.Additive);
        var template = Template.FromCode("Popup", go =>
        {
            go.AddComponent<Consumer>();
            var child = new GameObject("Closed");
            child.Transform.SetParent(go.Transform, false);
            // Inactive before its Consumer is added, so that injection of the child cannot depend
            // on Awake.
            child.SetActive(false);
            child.AddComponent<Consumer>();
        });
        var popup = SceneContextRegistry.Current.GetContainerForScene("Ui").InstantiatePrefab(template);
        // The active scene is still Game, so the popup landing in Ui shows that the container's
        // scene decides, not the active one.
        Assert.Equal("Game", host.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal("Ui", popup.Scene.Name);
        var consumers = popup.GetComponentsInChildren<Consumer>(true);
        // The service name was already there in Awake, so the popup was injected first. It reads
        // "Game" because the Ui container passes the request to its parent.
        Assert.Equal("Game", consumers[0].AwakeSaw);
        Assert.NotNull(consumers[1].Service);
    }

    [Fact]
    public void A_scene_object_bound_as_an_instance_is_injected_and_initialized_once()
    {
        using var host = StartHost();
        var world = host.Runtime.Scenes.LoadScene("World").FindComponent<World>()!;
        // Two frames give a second injection or initialize pass the chance to happen before the
        // counts are read.
        host.RunFrames(2);
        Assert.Equal((1, 1), (world.Constructs, world.Initializes));
    }

    [Fact]
    public void A_missing_parent_scene_fails_with_its_name()
    {
        using var host = StartHost();
        // The context's failure has to come out of LoadScene itself.
        var e = Assert.Throws<InjectionException>(() => host.Runtime.Scenes.LoadScene("Orphan"));
        Assert.Contains("names the parent scene \"Nowhere\"", e.Message);
    }

    [Fact]
    public void An_installer_that_fails_part_way_names_itself_and_its_binding_and_leaves_no_scene_behind()
    {
        using var host = StartHost();

        var error = Assert.Throws<InstallerFailedException>(() => host.Runtime.Scenes.LoadScene("Broken"));

        // The message names the installer, the binding being made, the container and the cause, in
        // that order.
        Assert.Equal("HalfInstaller failed while making the binding of World in the container of Broken: HalfInstaller has no Missing set", error.Message);
        // Neither the registry nor the scene list may keep the half-installed scene, although its
        // first binding had succeeded.
        Assert.Null(SceneContextRegistry.Current.TryGetContainerForScene("Broken"));
        Assert.Null(host.Runtime.Scenes.GetSceneByName("Broken"));
    }
}
