/*
 * Registers a worked example of each group of container features on one scene container: scopes,
 * sources, conditions, factories, pools and removal. InstallBindings does all the work, and
 * nothing is resolved here by hand. Several examples share a contract such as Label, Settings or
 * View, so ids keep them apart and the cheat sheet test reads them back by those ids. Changing an
 * id, a scope or a pool size here therefore changes what that test must expect.
 */
using Engine.Content;
using Engine.DI;

namespace Engine.Tests.DI;

/// <summary>Every binding form of the container in one installer, so the examples in docs/di.md stay compiled.</summary>
public sealed class CheatSheetInstaller : MonoInstaller
{
    /// <summary>
    /// Both paths are keys into Resources. The test registers its assets under them before it loads
    /// the scene, so the bindings that load by path find something.
    /// </summary>
    public const string SettingsPath = "Cheat/Settings";
    public const string ViewPath = "Cheat/View";

    /// <summary>
    /// One object feeds three bindings below: it is served as it is by BindInstance, and passed as
    /// the source to the "new" and "copy" rows.
    /// </summary>
    public CheatSheet.Settings Settings { get; set; } = new();

    public override void InstallBindings()
    {
        // Plain installers, with arguments, and the signal bus.
        SignalBusInstaller.Install(Container);
        // The string is an argument for the nested installer itself, and comes back as the text of
        // the label with id "nested".
        Container.Install<CheatSheet.NestedInstaller>("from the nested installer");
        Container.DeclareSignal<CheatSheet.Ping>();

        // Scopes: one per container, one per consumer, one per binding; at once.
        Container.Bind<CheatSheet.Metronome>().AsSingle();
        Container.Bind<CheatSheet.Stamp>().AsTransient();
        // NonLazy has the cache built without a request, which is why the test can count one
        // construction before it resolves anything.
        Container.Bind<CheatSheet.Cache>().AsCached().NonLazy();

        // Interfaces, and lifecycle hooks found through them.
        Container.BindInterfacesAndSelfTo<CheatSheet.Ticker>().AsSingle();
        Container.BindInterfacesAndSelfTo<CheatSheet.Starter>().AsSingle().NonLazy();

        // Concrete types: one, several, every implementation but some (a list for the consumers).
        Container.BindInterfacesTo<CheatSheet.Square>().AsSingle();
        // The id keeps this pair out of plain requests. A plain list of INetwork holds only the
        // two from the next binding, not four, while the id "pair" gives these two.
        Container.Bind<CheatSheet.INetwork>().To(typeof(CheatSheet.AlphaNetwork), typeof(CheatSheet.BetaNetwork)).AsSingle()
            .WithId("pair");
        // The hub is left out because it collects the INetwork list itself.
        Container.Bind<CheatSheet.INetwork>().ToAllImplementations(typeof(CheatSheet.NetworkHub)).AsSingle();
        Container.Bind<CheatSheet.NetworkHub>().AsSingle();

        // Sources.
        Container.BindInstance(Settings);
        Container.Bind<CheatSheet.Label>().FromInstance(new CheatSheet.Label("instance")).WithId("instance");
        Container.Bind<CheatSheet.Label>().FromMethod(_ => new CheatSheet.Label("method")).WithId("method");
        // FromResolve forwards to the Metronome binding above, so IClock and Metronome give the
        // same object rather than two clocks.
        Container.Bind<CheatSheet.IClock>().To<CheatSheet.Metronome>().FromResolve();
        // This serves the registered asset itself, whereas the "resource copy" row below starts
        // from the same path but hands out a separate object.
        Container.Bind<CheatSheet.Settings>().FromResource(SettingsPath).WithId("resource");
        Container.Bind<CheatSheet.Settings>().FromNewScriptableObject(Settings).AsSingle().WithId("new");
        Container.Bind<CheatSheet.Settings>().FromScriptableObjectCopy(Settings).AsSingle().WithId("copy");
        Container.Bind<CheatSheet.Settings>().FromNewScriptableObjectResource(SettingsPath).AsSingle().WithId("resource copy");
        // Inactive objects are included because the only Marker in the test scene sits on a
        // deactivated object.
        Container.Bind<CheatSheet.Marker>().FromComponentInHierarchy(includeInactive: true).AsCached();
        Container.Bind<CheatSheet.View>().FromComponentInNewPrefab(CheatSheet.ViewTemplate).AsSingle().WithId("prefab");
        Container.Bind<CheatSheet.View>().FromComponentInNewPrefabResource(ViewPath).AsSingle().WithId("prefab resource");
        Container.Bind<CheatSheet.Broadcaster>().FromNewComponentOnNewGameObject().AsSingle().NonLazy();

        // Arguments, ids, conditions, hooks.
        Container.Bind<CheatSheet.Greeter>().AsTransient().WithArguments("hello");
        // The three string bindings have no id, so their conditions decide: the first two look at
        // the consumer's type, the third only at the name of the member being filled.
        Container.Bind<string>().FromInstance("for the left").WhenInjectedInto<CheatSheet.Left>();
        Container.Bind<string>().FromInstance("for the right").WhenInjectedInto(typeof(CheatSheet.Right), typeof(CheatSheet.Stamp));
        Container.Bind<string>().FromInstance("by member").When(ctx => ctx.MemberName == "special");
        Container.Bind<CheatSheet.Left>().AsTransient();
        Container.Bind<CheatSheet.Right>().AsTransient();
        Container.Bind<CheatSheet.Named>().AsTransient();
        // The hook receives the resolve context and the finished object. Resolving Hooked directly
        // records one entry, "Hooked".
        Container.Bind<CheatSheet.Hooked>().AsSingle().OnInstantiated<CheatSheet.Hooked>((ctx, h) => h.Hooks.Add(ctx.MemberType.Name));

        // Factories and pools.
        Container.BindFactory<string, CheatSheet.Greeter, CheatSheet.Greeter.Factory>();
        Container.BindFactory<CheatSheet.View, CheatSheet.View.Factory>().FromComponentInNewPrefab(CheatSheet.ViewTemplate);
        // This has the same factory type as the line above, so the id is what lets both be
        // resolved.
        Container.BindFactory<CheatSheet.View, CheatSheet.View.Factory>().WithId("resource").FromComponentInNewPrefabResource(ViewPath);
        Container.BindFactory<CheatSheet.Stamp, CheatSheet.Stamp.Factory>().FromMethod((c, _) => c.Resolve<CheatSheet.Stamp>());
        // The pool starts with two bullets and doubles when it runs out: a third Create takes it
        // from 2 to 4, all kept under the PoolObjects group.
        Container.BindFactory<int, CheatSheet.Bullet, CheatSheet.Bullet.Factory>()
            .WithId("bullets")
            .FromPoolableMemoryPool<CheatSheet.Bullet.Pool>(pool => pool.WithInitialSize(2).ExpandByDoubling()
                .FromComponentInNewPrefab(CheatSheet.BulletTemplate).UnderTransformGroup("PoolObjects"));
        Container.BindMemoryPool<CheatSheet.Stamp, CheatSheet.Stamp.Pool>().WithInitialSize(1).WithMaxSize(4);

        // Unbind and rebind.
        Container.Bind<CheatSheet.Label>().FromInstance(new CheatSheet.Label("old")).WithId("rebound");
        // Rebind with an id replaces only the label under that id, so "rebound" yields "new" and
        // the other labels stay.
        Container.Rebind<CheatSheet.Label>("rebound").FromInstance(new CheatSheet.Label("new"));
        Container.Bind<CheatSheet.Label>().FromInstance(new CheatSheet.Label("gone")).WithId("gone");
        Container.Unbind<CheatSheet.Label>("gone");
    }
}
