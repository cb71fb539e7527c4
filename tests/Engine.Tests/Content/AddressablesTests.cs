/*
 * Checks loading by address: when instances arrive, how assets are shared, what Release does and
 * how failures surface. Each test writes a fixture folder, creates a host and only then opens the
 * folder, since the catalogue belongs to the current runtime. Loads are begun inside host.Start
 * and driven by RunUntil, and the resulting task is kept in a local so that the test can inspect
 * it.
 */
using Engine.Content;
using Engine.Hosting;

namespace Engine.Tests.Content;

public class AddressablesTests
{
    /// <summary>
    /// The speed of 4 and the child Road let the test see that components and children were both
    /// built from the file.
    /// </summary>
    private static ContentFolder Fixture() => new ContentFolder("""
        { "addresses": { "Location_Green": "locations/green.json", "Forest": "assets/forest.json" } }
        """)
        .Write("locations/green.json", """{ "name": "Green", "components": [ { "type": "Mover", "speed": 4 } ], "children": [ { "name": "Road" } ] }""")
        .Write("assets/forest.json", """{ "type": "ForestFixture", "growth": 1 }""");

    [Fact]
    public async Task An_instance_arrives_on_a_later_frame_and_release_destroys_it()
    {
        using var folder = Fixture();
        using var host = new HeadlessHost();
        folder.Open();
        var parent = new GameObject("Locations");
        Task<GameObject>? load = null;
        long startFrame = 0;
        _ = host.Start(() =>
        {
            startFrame = host.Runtime.Clock.FrameCount;
            load = Addressables.InstantiateAsync("Location_Green", parent.Transform);
            return Task.CompletedTask;
        });

        Assert.True(host.RunUntil(() => load is { IsCompleted: true }, 1_000_000));
        var location = await load!;
        Assert.True(host.Runtime.Clock.FrameCount > startFrame);
        Assert.Same(parent.Transform, location.Transform.Parent);
        // The fixture copies Speed in Awake, so 4 here means the content's values were set before
        // Awake ran, not after; the fixture starts at -1.
        Assert.Equal(4f, location.GetComponent<MoverFixture>()!.SpeedSeenInAwake);
        Assert.NotNull(location.FindChild("Road"));

        Assert.True(Addressables.Release(location));
        // Release accepts the instance at once, but the object stays alive until the next step. A
        // second release, or one for an object not loaded by address, returns false.
        Assert.True(location.IsAlive());
        host.Step();
        Assert.False(location.IsAlive());
        Assert.False(Addressables.Release(location));
        Assert.False(Addressables.Release(new GameObject("not loaded by address")));
    }

    [Fact]
    public void Assets_by_address_are_shared_until_released()
    {
        using var folder = Fixture();
        using var host = new HeadlessHost();
        folder.Open();

        var first = Await(host, () => Addressables.LoadAssetAsync<ForestFixture>("Forest"));
        Assert.Same(first, Resources.Load<ForestFixture>("assets/forest.json"));
        Assert.Same(first, Await(host, () => new AssetReference("Forest").LoadAssetAsync<ForestFixture>()));

        Assert.True(Addressables.Release(first));
        // After the release the same address yields a new object, so the shared entry was dropped
        // and not merely marked.
        Assert.NotSame(first, Await(host, () => Addressables.LoadAssetAsync<ForestFixture>("Forest")));
    }

    [Fact]
    public void An_instance_whose_parent_went_away_while_loading_is_not_built()
    {
        using var folder = Fixture();
        using var host = new HeadlessHost();
        folder.Open();
        var parent = new GameObject("Locations");

        var load = host.Start(async () =>
        {
            var pending = Addressables.InstantiateAsync("Location_Green", parent.Transform);
            // The parent goes away after the request but before the load has finished. Awaiting
            // the pending task afterwards carries its failure into the outer task that the test
            // reads.
            EngineObject.DestroyImmediate(parent);
            await pending;
        });

        Assert.True(host.RunUntil(() => load.IsCompleted, 1_000_000));
        Assert.IsType<MissingObjectException>(load.Exception!.GetBaseException());
        Assert.Empty(host.Runtime.Scenes.ActiveScene.GetRootGameObjects());
    }

    [Fact]
    public void An_unknown_address_fails_the_task_not_the_frame()
    {
        using var folder = Fixture();
        using var host = new HeadlessHost();
        folder.Open();

        var load = host.Start(() => Addressables.InstantiateAsync("Location_Purple"));

        // RunUntil has to return normally here: the fault stays in the task and must not escape
        // through the frame loop.
        Assert.True(host.RunUntil(() => load.IsCompleted, 1_000));
        var error = Assert.IsType<ContentException>(load.Exception!.GetBaseException());
        Assert.Contains("unknown address \"Location_Purple\"", error.Message);
    }

    private static T Await<T>(HeadlessHost host, Func<Task<T>> start)
    {
        // Stays null until the host runs the callback, which is why the condition below matches on
        // a non-null, completed task.
        Task<T>? task = null;
        _ = host.Start(() =>
        {
            task = start();
            return Task.CompletedTask;
        });
        Assert.True(host.RunUntil(() => task is { IsCompleted: true }, 1_000_000));
        // The task is already complete, so this does not block; unlike Result, it rethrows a
        // failure as itself and not inside an AggregateException.
        return task!.GetAwaiter().GetResult();
    }
}
