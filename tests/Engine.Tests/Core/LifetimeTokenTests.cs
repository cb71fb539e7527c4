/*
 * Checks when the cancellation tokens tied to a component and to a scene fire. A watcher component
 * notes the token's state from inside OnDestroy, and each test compares that with the state after
 * the frames that carry out the destruction. The order matters: OnDestroy, or the destruction of a
 * scene's objects, comes first and the cancellation follows.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class LifetimeTokenTests
{
    private sealed class Watcher : Component
    {
        /// <summary>
        /// Starts as true so that the later check for false also proves OnDestroy ran, since only
        /// OnDestroy can clear it.
        /// </summary>
        public bool CancelledInOnDestroy = true;

        protected internal override void OnDestroy() => CancelledInOnDestroy = DestroyCancellationToken.IsCancellationRequested;
    }

    public static TheoryData<string> Ends => ["the component", "its object", "its parent", "its scene"];

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_component_s_token_fires_after_its_on_destroy_however_it_goes_and_ends_its_waits_quietly(string end)
    {
        var source = new CodeSceneSource().Add("Level", _ => new GameObject("parent"));
        using var host = new HeadlessHost(source);
        host.Runtime.Scenes.LoadSceneAsync("Level", LoadSceneMode.Additive);
        host.Step();
        var scene = host.Runtime.Scenes.GetSceneByName("Level")!;
        var parent = scene.GetRootGameObjects()[0];
        var child = new GameObject("child");
        // Parenting places the child under an object of the "Level" scene, so destroying the
        // parent or unloading the scene takes the watcher with it.
        child.Transform.SetParent(parent.Transform);
        var watcher = child.AddComponent<Watcher>();
        // Read while the component is alive, so the test can follow the same token through the
        // destruction.
        var token = watcher.DestroyCancellationToken;
        var resumed = false;
        var waited = host.Start(async () =>
        {
            // A wait far longer than the test, so within these few frames cancellation is what
            // ends it.
            await Wait.Seconds(1000, watcher.DestroyCancellationToken);
            resumed = true;
        });
        host.RunFrames(3);
        Assert.False(token.IsCancellationRequested);

        switch (end)
        {
            case "the component":
                EngineObject.Destroy(watcher);
                break;
            case "its object":
                EngineObject.Destroy(child);
                break;
            case "its parent":
                EngineObject.Destroy(parent);
                break;
            default:
                host.Runtime.Scenes.UnloadSceneAsync(scene);
                break;
        }

        host.RunFrames(2);
        Assert.True(token.IsCancellationRequested);
        Assert.False(watcher.CancelledInOnDestroy);
        // The task ends as cancelled, not faulted, and the line after the wait does not run.
        Assert.True(waited.IsCanceled);
        Assert.False(resumed);
        // Reading the property on a destroyed component still works and gives a cancelled token.
        Assert.True(watcher.DestroyCancellationToken.IsCancellationRequested);
    }

    [Fact]
    public void A_scene_s_token_fires_when_it_unloads_and_not_before()
    {
        var source = new CodeSceneSource().Add("Level", _ => new GameObject("root"));
        using var host = new HeadlessHost(source);
        host.Runtime.Scenes.LoadSceneAsync("Level", LoadSceneMode.Additive);
        host.Step();
        var scene = host.Runtime.Scenes.GetSceneByName("Level")!;
        var token = scene.UnloadCancellationToken;
        var rootDestroyedFirst = false;
        var root = scene.GetRootGameObjects()[0].AddComponent<Watcher>();
        // The callback runs during cancellation itself, so it captures whether the root's
        // component was already destroyed at that moment.
        token.Register(() => rootDestroyedFirst = root.IsDestroyed);
        host.RunFrames(3);
        Assert.False(token.IsCancellationRequested);

        host.Runtime.Scenes.UnloadSceneAsync(scene);
        host.RunFrames(2);
        Assert.True(token.IsCancellationRequested);
        Assert.True(rootDestroyedFirst);
    }
}
