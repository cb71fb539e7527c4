/*
 * Pins down the core rules of DiContainer: scopes, interface bindings, injection order, ids and
 * arguments, lists, parent containers and removal of bindings. Each test builds its own containers
 * over the small nested types, so no binding carries over between tests. Those types record what
 * was injected into them, as call lists, counters or kept references, and the assertions compare
 * these records. Tests that create game objects also open a HeadlessHost first.
 */
using Engine.DI;
using Engine.Hosting;

namespace Engine.Tests.DI;

public class ContainerTests
{
    public interface IClock;

    public interface IStore;

    /// <summary>
    /// One class behind two contracts, so a test can tell whether two bindings share an instance.
    /// </summary>
    public sealed class Clock : IClock, IStore;

    public sealed class Wallet(IClock clock)
    {
        public IClock Clock { get; } = clock;
    }

    /// <summary>
    /// Records the order of its inject methods. The derived class adds its own, so one list shows
    /// the order across the hierarchy.
    /// </summary>
    public class Base
    {
        public readonly List<string> Calls = [];

        [Inject]
        public IClock? FromField;

        /// <summary>
        /// The entry reads "field set" only if fields are filled before inject methods run. The
        /// method is private, so it also shows that private base members are reached.
        /// </summary>
        [Inject]
        private void BaseFirst(IClock clock) => Calls.Add("base:" + (FromField is null ? "no field" : "field set"));

        /// <summary>
        /// The container calls this slot once, and virtual dispatch lands in the override; the text
        /// here would appear only for an instance that does not override it.
        /// </summary>
        [Inject]
        protected virtual void Overridden() => Calls.Add("base override slot");
    }

    public sealed class Derived : Base
    {
        [Inject]
        public void DerivedOne() => Calls.Add("derived one");

        [Inject]
        public void DerivedTwo() => Calls.Add("derived two");

        /// <summary>
        /// The override carries no attribute of its own, yet it runs at the base method's place,
        /// before the derived class's methods.
        /// </summary>
        protected override void Overridden() => Calls.Add("derived override");
    }

    public sealed class Options
    {
        [Inject(Optional = true)]
        public IStore? Missing;

        /// <summary>
        /// Only a binding with the id "red" fills this field.
        /// </summary>
        [Inject(Id = "red")]
        public IClock? Red;

        public int Size { get; private set; }

        public string Label { get; private set; } = "";

        /// <summary>
        /// Neither parameter is bound in the test; they are filled from the extra arguments of
        /// Instantiate, so 7 goes to size and "seven" to label.
        /// </summary>
        [Inject]
        public void Construct(int size, string label)
        {
            Size = size;
            Label = label;
        }
    }

    [Fact]
    public void Singles_are_shared_per_concrete_type_and_transients_are_new_each_time()
    {
        var c = new DiContainer();
        c.Bind<IClock>().To<Clock>().AsSingle();
        // A second binding to the same concrete type shares the first one's single, so both
        // contracts give one Clock.
        c.Bind<IStore>().To<Clock>().AsSingle();
        c.Bind<Wallet>().AsTransient();
        Assert.Same(c.Resolve<IClock>(), c.Resolve<IStore>());
        var a = c.Resolve<Wallet>();
        Assert.NotSame(a, c.Resolve<Wallet>());
        Assert.Same(c.Resolve<IClock>(), a.Clock);
    }

    [Fact]
    public void Interface_bindings_serve_every_interface_with_one_instance()
    {
        var c = new DiContainer();
        c.BindInterfacesAndSelfTo<Clock>().AsSingle();
        Assert.Same(c.Resolve<Clock>(), c.Resolve<IClock>());
        Assert.Same(c.Resolve<IStore>(), c.Resolve<IClock>());

        var d = new DiContainer();
        d.BindInterfacesTo<Clock>().AsSingle();
        // BindInterfacesTo leaves the concrete type unbound, unlike BindInterfacesAndSelfTo above.
        Assert.Null(d.TryResolve<Clock>());
        Assert.NotNull(d.TryResolve<IStore>());
    }

    [Fact]
    public void Members_then_inject_methods_run_base_class_first_in_declaration_order()
    {
        var c = new DiContainer();
        c.Bind<IClock>().To<Clock>().AsSingle();
        var d = c.Instantiate<Derived>();
        Assert.Equal(["base:field set", "derived override", "derived one", "derived two"], d.Calls);
    }

    [Fact]
    public void Optional_members_ids_and_extra_arguments()
    {
        var c = new DiContainer();
        var red = new Clock();
        c.Bind<IClock>().WithId("red").FromInstance(red);
        var o = c.Instantiate<Options>(7, "seven");
        Assert.Null(o.Missing);
        Assert.Same(red, o.Red);
        Assert.Equal((7, "seven"), (o.Size, o.Label));
        Assert.Same(red, c.ResolveId<IClock>("red"));
        // The only clock is bound under an id, and a request without an id does not fall back to
        // it.
        Assert.Null(c.TryResolve<IClock>());
    }

    [Fact]
    public void Instances_are_injected_once_and_on_instantiated_hooks_see_built_values()
    {
        var c = new DiContainer();
        c.Bind<IClock>().To<Clock>().AsSingle();
        var derived = new Derived();
        var seen = new List<object>();
        // The instance already exists, yet it is still injected and its hook run, both at the
        // first resolve only.
        c.Bind<Base>().FromInstance(derived).OnInstantiated<Base>((_, b) => seen.Add(b));
        // The hook reads Clock from the wallet, so it has to run after the wallet is built.
        c.Bind<Wallet>().AsTransient().OnInstantiated<Wallet>((ctx, w) => seen.Add(w.Clock));
        c.Resolve<Base>();
        c.Resolve<Base>();
        c.Resolve<Wallet>();
        // One injection of Derived makes four calls; a second one on the repeated resolve would
        // make eight.
        Assert.Equal(4, derived.Calls.Count);
        Assert.Equal([derived, c.Resolve<IClock>()], seen);
    }

    public sealed class Counted : Component
    {
        public int Injections;

        [Inject]
        private void Construct() => Injections++;
    }

    [Fact]
    public void A_component_is_injected_once_by_each_container_that_serves_it()
    {
        using var host = new HeadlessHost();
        var component = new GameObject("counted").AddComponent<Counted>();
        var scene = new DiContainer();
        scene.InjectGameObject(component.GameObject);
        scene.Bind<Counted>().FromInstance(component);
        // This container has already injected the component through its game object, so resolving
        // it adds nothing and the count stays at 1.
        scene.Resolve<Counted>();
        Assert.Equal(1, component.Injections);

        var other = new DiContainer();
        other.Bind<Counted>().FromInstance(component);
        other.Resolve<Counted>();
        other.Resolve<Counted>();
        scene.InjectGameObject(component.GameObject);
        // The count is 1 from the first container, 1 from the other container's first resolve and
        // none from its second, and 1 from the explicit InjectGameObject, which injects again when
        // asked.
        Assert.Equal(3, component.Injections);
    }

    [Fact]
    public void Lists_collect_every_binding_local_first_and_all_implementations_can_exclude_one()
    {
        var parent = new DiContainer();
        parent.Bind<IStore>().To<Clock>().AsSingle();
        var child = new DiContainer(parent);
        child.Bind<IStore>().To<Clock>().AsTransient();
        Assert.Equal(2, child.ResolveAll<IStore>().Count);
        // The child's own binding comes first, so index 1 is the parent's single.
        Assert.Same(parent.Resolve<IStore>(), child.ResolveAll<IStore>()[1]);

        var networks = new DiContainer();
        // The hub implements the contract it collects. It must be excluded, or building its list
        // would need the hub itself.
        networks.Bind<INetwork>().ToAllImplementations(typeof(NetworkHub)).AsSingle();
        networks.Bind<NetworkHub>().AsSingle();
        Assert.Equal([typeof(AlphaNetwork), typeof(BetaNetwork), typeof(GammaNetwork)],
            networks.Resolve<NetworkHub>().Networks.Select(n => n.GetType()));
    }

    [Fact]
    public void Unbind_removes_the_whole_binding_and_rebind_replaces_it()
    {
        var c = new DiContainer();
        c.Bind(typeof(IClock), typeof(Clock)).To<Clock>().AsCached();
        var first = c.Resolve<IClock>();
        // One binding serves both contracts, so removing it through Clock also removes IClock, and
        // the count is 1 binding, not 2 contracts.
        Assert.Equal(1, c.Unbind<Clock>());
        Assert.False(c.HasBinding<IClock>());
        var second = new Clock();
        // Nothing is bound to IClock at this point, so Rebind also works as a first binding.
        c.Rebind<IClock>().FromInstance(second);
        Assert.NotSame(first, c.Resolve<IClock>());
        Assert.Same(second, c.Resolve<IClock>());
    }

    [Fact]
    public void Rebinding_scene_components_after_a_reload_leaves_no_stale_twin_under_the_shared_contract()
    {
        using var host = new HeadlessHost();
        var c = new DiContainer();
        FactoryUi Spawn() => new GameObject("Location").AddComponent<FactoryUi>();
        // Run after each spawn. Unbinding through FactoryUi also drops the shared contract;
        // without it the second run would leave two bindings of IUpgradeController. On the first
        // run there is nothing to remove.
        void BindUi()
        {
            c.Unbind<FactoryUi>();
            c.Bind(typeof(IUpgradeController), typeof(FactoryUi)).To<FactoryUi>().FromComponentInHierarchy().AsCached();
        }

        var first = Spawn();
        BindUi();
        Assert.Same(first, c.Resolve<IUpgradeController>());
        // The old object must be gone before the new binding searches the hierarchy, hence the
        // immediate destroy.
        EngineObject.DestroyImmediate(first.GameObject);
        var second = Spawn();
        BindUi();
        Assert.Same(second, Assert.Single(c.ResolveAll<IUpgradeController>()));
        Assert.Same(second, c.Resolve<FactoryUi>());
    }

    public interface IUpgradeController;

    public sealed class FactoryUi : Component, IUpgradeController;

    [Fact]
    public void The_container_resolves_itself_and_parent_bindings_build_in_their_own_container()
    {
        var parent = new DiContainer(null, "parent");
        parent.Bind<Holder>().AsSingle();
        var child = new DiContainer(parent, "child");
        child.Bind<Holder2>().AsSingle();
        // Asked through the child, Holder still receives the parent, because a binding is built by
        // the container that owns it.
        Assert.Same(parent, child.Resolve<Holder>().Container);
        Assert.Same(child, child.Resolve<Holder2>().Container);
    }

    public interface INetwork;

    public sealed class AlphaNetwork : INetwork;

    public sealed class BetaNetwork : INetwork;

    public sealed class GammaNetwork : INetwork;

    /// <summary>
    /// Takes its list through the constructor, so the whole list must be resolvable before the hub
    /// exists.
    /// </summary>
    public sealed class NetworkHub(List<INetwork> networks) : INetwork
    {
        public List<INetwork> Networks { get; } = networks;
    }

    public sealed class Holder(DiContainer container)
    {
        public DiContainer Container { get; } = container;
    }

    public sealed class Holder2(DiContainer container)
    {
        public DiContainer Container { get; } = container;
    }
}
