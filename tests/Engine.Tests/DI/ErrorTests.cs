/*
 * Checks the messages of InjectionException and the state a container is left in after a failure.
 * Cases supplies a binding step, a failing step and a fragment of the expected message, which the
 * theory runs on a fresh container. The nested types form the failing shapes: a missing
 * dependency, a cycle through constructors and a cycle through fields. Two further tests show a
 * field cycle that is allowed and a container that recovers.
 */
using Engine.DI;

namespace Engine.Tests.DI;

public class ErrorTests
{
    public interface IUpgradeModel;

    public sealed class FactoryController(IUpgradeModel model)
    {
        public IUpgradeModel Model { get; } = model;
    }

    /// <summary>
    /// A and B need each other in their constructors, so neither can be created first, and even
    /// single scope cannot break the cycle.
    /// </summary>
    public sealed class A(B b)
    {
        public B B { get; } = b;
    }

    public sealed class B(A a)
    {
        public A A { get; } = a;
    }

    public sealed class Upgrade : IUpgradeModel;

    public sealed class OtherUpgrade : IUpgradeModel;

    /// <summary>
    /// This pair is linked by fields, so an object exists before its partner is needed. Whether the
    /// cycle ends depends on scope: it fails for transients and works for singles.
    /// </summary>
    public sealed class FieldA
    {
        [Inject]
        public FieldB? B;
    }

    public sealed class FieldB
    {
        [Inject]
        public FieldA? A;
    }

    public sealed class Plain;

    /// <summary>
    /// Only the second action is expected to throw. The last row fails while binding, so its Bind
    /// call stands there and its first action is empty.
    /// </summary>
    public static TheoryData<Action<DiContainer>, Action<DiContainer>, string> Cases => new()
    {
        { c => c.Bind<FactoryController>().AsSingle(), c => c.Resolve<FactoryController>(),
            "Unable to resolve IUpgradeModel while building FactoryController" },
        { c => { c.Bind<A>().AsSingle(); c.Bind<B>().AsSingle(); }, c => c.Resolve<A>(), "Circular dependency: A -> B -> A" },
        { c => { c.Bind<FieldA>().AsTransient(); c.Bind<FieldB>().AsTransient(); }, c => c.Resolve<FieldA>(),
            "Circular dependency: FieldA -> FieldB -> FieldA" },
        { c => { c.Bind<IUpgradeModel>().To<Upgrade>().AsSingle(); c.Bind<IUpgradeModel>().To<OtherUpgrade>().AsSingle(); },
            c => c.Resolve<IUpgradeModel>(), "Found several bindings of IUpgradeModel" },
        { c => c.Bind<Plain>().AsTransient().WithArguments(3), c => c.Resolve<Plain>(), "Plain takes no argument of type Int32" },
        { c => c.Bind<IUpgradeModel>().To<Upgrade>().AsSingle(), c => c.ResolveId<IUpgradeModel>("gold"),
            "Unable to resolve IUpgradeModel (id \"gold\")" },
        { _ => { }, c => c.Bind<IUpgradeModel>().To<Plain>(), "Plain cannot be bound as IUpgradeModel" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Errors_name_the_contract_the_consumer_and_the_chain(Action<DiContainer> bind, Action<DiContainer> act, string expected)
    {
        var c = new DiContainer();
        // Runs outside the Throws check, so an error during setup fails the test instead of
        // passing as the expected one.
        bind(c);
        var e = Assert.Throws<InjectionException>(() => act(c));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Singles_may_reach_each_other_through_fields()
    {
        var c = new DiContainer();
        c.Bind<FieldA>().AsSingle();
        c.Bind<FieldB>().AsSingle();
        var a = c.Resolve<FieldA>();
        // FieldA is created, then FieldB for its field, and FieldB gets the FieldA already under
        // construction instead of a new one.
        Assert.Same(a, a.B!.A);
    }

    [Fact]
    public void A_failed_resolve_leaves_the_container_usable()
    {
        var c = new DiContainer();
        c.Bind<FactoryController>().AsTransient();
        Assert.Throws<InjectionException>(() => c.Resolve<FactoryController>());
        // The missing model is bound only after the failure. The same request then succeeds, so
        // the failed attempt left nothing behind that blocks it.
        c.Bind<IUpgradeModel>().To<Upgrade>().AsSingle();
        Assert.IsType<Upgrade>(c.Resolve<FactoryController>().Model);
    }
}
