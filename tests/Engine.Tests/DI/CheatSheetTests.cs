/*
 * Builds a scene in code around CheatSheetInstaller, loads it in a headless host, runs one frame
 * and then checks the bindings through the scene's container. The order matters: resources are
 * registered and the static counter is reset before the load, and the counts of ticks, pings and
 * builds hold for exactly one step. The scene is unloaded last, to see that a service is disposed
 * with it.
 */
using Engine.Content;
using Engine.DI;
using Engine.Hosting;
using static Engine.Tests.DI.CheatSheet;

namespace Engine.Tests.DI;

public class CheatSheetTests
{
    [Fact]
    public void Every_binding_form_of_the_cheat_sheet_serves_what_it_says()
    {
        var source = new CodeSceneSource().Add("Cheat", _ =>
        {
            var context = new GameObject("Context");
            context.AddComponent<CheatSheetInstaller>();
            // The scriptable installer runs beside the component installer; its value of 5 shows
            // up as the label "lives 5" under the id "asset".
            context.AddComponent<SceneContext>().ScriptableInstallers.Add(new AssetInstaller { Lives = 5 });
            var hidden = new GameObject("Hidden");
            // The marker's object is inactive, so finding it proves that the hierarchy search
            // honours includeInactive.
            hidden.SetActive(false);
            hidden.AddComponent<Marker>();
        });
        using var host = new HeadlessHost(source);
        // Speed 9 marks this asset, so a copy made from the same path can be recognised by its
        // value below.
        Resources.Register(CheatSheetInstaller.SettingsPath, new Settings { Speed = 9 });
        Resources.Register(CheatSheetInstaller.ViewPath, ViewTemplate);
        // The counter is static and outlives a container, so it is reset to make the later count
        // of 1 belong to this load.
        Cache.Made = 0;
        host.Runtime.Scenes.LoadScene("Cheat");
        host.Step();
        var c = SceneContextRegistry.Current.GetContainerForScene("Cheat");

        Assert.Equal(1, Cache.Made);
        Assert.Same(c.Resolve<CheatSheet.Metronome>(), c.Resolve<IClock>());
        Assert.NotSame(c.Resolve<Stamp>(), c.Resolve<Stamp>());
        Assert.Equal(1, c.Resolve<Starter>().Pings);
        Assert.Equal(1, c.Resolve<Ticker>().Ticks);
        Assert.Equal([typeof(AlphaNetwork), typeof(BetaNetwork)], c.ResolveAll<INetwork>().Select(n => n.GetType()));
        Assert.Equal(2, c.Resolve<NetworkHub>().Networks.Count);
        Assert.Equal(2, c.ResolveAll<INetwork>().Count);
        Assert.Equal(2, c.ResolveIdAll<INetwork>("pair").Count);

        Assert.Equal(["instance", "method", "from the nested installer", "lives 5", "new"],
            new[] { "instance", "method", "nested", "asset", "rebound" }.Select(id => c.ResolveId<Label>(id).Text));
        Assert.Null(c.TryResolveId<Label>("gone"));
        Assert.Same(c.ResolveId<Settings>("resource"), Resources.Load<Settings>(CheatSheetInstaller.SettingsPath));
        // The asset served from Resources is injected too: its Clock is the container's own clock.
        Assert.Same(c.Resolve<IClock>(), c.ResolveId<Settings>("resource").Clock);
        Assert.NotSame(c.ResolveId<Settings>("copy"), c.Resolve<Settings>());
        Assert.Equal(9, c.ResolveId<Settings>("resource copy").Speed);
        Assert.NotSame(c.ResolveId<Settings>("resource copy"), c.ResolveId<Settings>("resource"));
        Assert.Equal("Hidden", c.Resolve<Marker>().GameObject.Name);
        // Components of an instantiated prefab get their members from this container, hence the
        // shared shape.
        Assert.Same(c.Resolve<IShape>(), c.ResolveId<View>("prefab").Shape);
        Assert.NotNull(c.ResolveId<View>("prefab resource").Shape);
        Assert.Equal("Cheat", c.Resolve<Broadcaster>().GameObject.Scene.Name);

        Assert.Equal("hello", c.Resolve<Greeter>().Greeting);
        Assert.Equal(["for the left", "for the right", "by member"],
            new[] { c.Resolve<Left>().Text, c.Resolve<Right>().Text, c.Resolve<Named>().Special });
        Assert.Equal(["Hooked"], c.Resolve<Hooked>().Hooks);

        Assert.Equal("hi", c.Resolve<Greeter.Factory>().Create("hi").Greeting);
        Assert.NotNull(c.Resolve<View.Factory>().Create().Shape);
        Assert.NotSame(c.ResolveId<View.Factory>("resource").Create(), c.ResolveId<View.Factory>("resource").Create());
        Assert.NotNull(c.Resolve<Stamp.Factory>().Create());
        var bullets = c.ResolveId<Bullet.Factory>("bullets");
        // Three shots exceed the two pooled at first, so the pool doubles to 4. The group then has
        // four children, the fourth being a spare.
        var shots = Enumerable.Range(1, 3).Select(bullets.Create).ToList();
        Assert.Equal([1, 2, 3], shots.Select(b => b.Damage));
        Assert.Equal(4, shots[0].Transform.Parent!.Children.Count);
        // Nothing has been taken from this pool, so the total of 1 is its initial size alone.
        Assert.Equal(1, c.Resolve<Stamp.Pool>().NumTotal);

        host.Runtime.Scenes.UnloadSceneAsync("Cheat");
        // The ticker is fetched before the step, so the test still holds it when it checks for
        // disposal afterwards.
        var ticker = c.Resolve<Ticker>();
        host.Step();
        Assert.True(ticker.Disposed);
    }
}
