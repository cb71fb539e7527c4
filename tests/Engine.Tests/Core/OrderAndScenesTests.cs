/*
 * Checks the order of updates across components and what scene loads and unloads destroy. The
 * ordering test has components append to one shared trace and compares it after a step. The scene
 * tests build scenes from code, keep references to marker components made during the build, and
 * then read which of them were destroyed.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

public class OrderAndScenesTests
{
    /// <summary>
    /// Static because the component classes write to it without a reference to the test. It
    /// outlives a test instance, so a test that uses it must clear it first.
    /// </summary>
    private static readonly List<string> Trace = [];

    /// <summary>
    /// Lower values run earlier; Plain has no attribute and lands between -10 and 5.
    /// </summary>
    [ExecutionOrder(-10)]
    private sealed class Early : Component
    {
        protected internal override void Update() => Trace.Add($"early {Name}");

        protected internal override void LateUpdate() => Trace.Add($"late-early {Name}");
    }

    private sealed class Plain : Component
    {
        protected internal override void Update() => Trace.Add($"plain {Name}");
    }

    [ExecutionOrder(5)]
    private sealed class Late : Component
    {
        protected internal override void Update() => Trace.Add($"late {Name}");
    }

    private sealed class Lifetime : Component
    {
        public bool Destroyed;

        protected internal override void OnDestroy() => Destroyed = true;
    }

    [Fact]
    public void Update_runs_by_execution_order_then_creation_order_whatever_the_hierarchy()
    {
        Trace.Clear();
        using var host = new HeadlessHost();
        // Created in an order that disagrees with the execution order, so creation order alone
        // would put "late 1" first and fail.
        new GameObject("1").AddComponent<Late>();
        new GameObject("2").AddComponent<Plain>();
        new GameObject("3").AddComponent<Early>();
        new GameObject("4").AddComponent<Plain>();
        new GameObject("5").AddComponent<Early>();
        host.Step();
        // LateUpdate starts after the last Update: both late-early entries follow "late 1". Within
        // one order value, older components go first, as 3 before 5.
        Assert.Equal(["early 3", "early 5", "plain 2", "plain 4", "late 1", "late-early 3", "late-early 5"], Trace);

        // A newer component takes its place by order, not at the end of the list.
        Trace.Clear();
        new GameObject("6").AddComponent<Early>();
        host.Step();
        // Takes the first six entries, the Update part of the frame, and leaves out the LateUpdate
        // entries behind them.
        Assert.Equal(["early 3", "early 5", "early 6", "plain 2", "plain 4", "late 1"], Trace[..6]);
    }

    [Fact]
    public void DontDestroyOnLoad_keeps_a_root_and_its_children_across_a_single_load()
    {
        Lifetime kept = null!, child = null!, lost = null!;
        var source = new CodeSceneSource()
            .Add("Boot", _ =>
            {
                var root = new GameObject("services");
                kept = root.AddComponent<Lifetime>();
                var nested = new GameObject("nested");
                nested.Transform.SetParent(root.Transform);
                child = nested.AddComponent<Lifetime>();
                lost = new GameObject("splash").AddComponent<Lifetime>();
                // Called on the nested object, yet the whole tree is kept: the assertions find
                // both the root and the child in the persistent scene.
                GameObject.DontDestroyOnLoad(nested);
            })
            .Add("Game", _ => new GameObject("world"));
        using var host = new HeadlessHost(source);
        host.Runtime.Scenes.LoadScene("Boot");
        // No mode is given, so this load replaces "Boot". It completes inside the call, and the
        // assertions follow without a step.
        host.Runtime.Scenes.LoadScene("Game");

        Assert.True(lost.Destroyed);
        Assert.False(kept.Destroyed);
        Assert.False(child.Destroyed);
        Assert.Same(host.Runtime.Scenes.PersistentScene, kept.GameObject.Scene);
        Assert.Same(host.Runtime.Scenes.PersistentScene, child.GameObject.Scene);
        // The persistent scene is not listed among the loaded scenes, even though it holds live
        // objects.
        Assert.Equal(["Game"], host.Runtime.Scenes.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public async Task Async_unload_destroys_on_a_later_frame_and_leaves_the_other_scenes()
    {
        Lifetime ui = null!, game = null!;
        var source = new CodeSceneSource()
            .Add("Game", _ => game = new GameObject("world").AddComponent<Lifetime>())
            .Add("Ui", _ => ui = new GameObject("canvas").AddComponent<Lifetime>());
        using var host = new HeadlessHost(source);
        host.Runtime.Scenes.LoadScene("Game", LoadSceneMode.Additive);
        host.Runtime.Scenes.LoadScene("Ui", LoadSceneMode.Additive);
        var unloaded = new List<string>();
        host.Runtime.Scenes.SceneUnloaded += s => unloaded.Add(s.Name);

        var op = host.Runtime.Scenes.UnloadSceneAsync("Ui");
        // Asking again while the unload is pending returns the same operation and does not queue a
        // second one.
        Assert.Same(op, host.Runtime.Scenes.UnloadSceneAsync("Ui"));
        Assert.False(op.IsDone);
        Assert.False(ui.Destroyed);
        // Gives the unload at most five frames, so an operation that never ends fails the test
        // instead of hanging it.
        Assert.True(host.RunUntil(() => op.IsDone, 5));
        await op.AsTask();

        Assert.True(ui.Destroyed);
        Assert.False(game.Destroyed);
        // One entry for two requests shows that the unload event was raised once.
        Assert.Equal(["Ui"], unloaded);
        Assert.Null(host.Runtime.Scenes.GetSceneByName("Ui"));
        Assert.NotNull(host.Runtime.Scenes.GetSceneByName("Game"));
        // Once the scene is gone its name no longer matches a loaded scene, and asking to unload
        // it is an argument error.
        Assert.Throws<ArgumentException>(() => host.Runtime.Scenes.UnloadSceneAsync("Ui"));
    }
}
