/*
 * Checks conditional bindings, where the consumer's type or the injected member's name decides
 * which implementation is given out. BindLocation registers the rows, Build wraps them in a fresh
 * container, and a theory instantiates consumer types one at a time to compare what they received
 * with a table. A second test covers the booster container, whose two parameters share one type
 * and differ only by name. The consumer lists in BindLocation and the rows of Consumers describe
 * the same rules and have to change together.
 */
using Engine.Content;
using Engine.DI;
using Engine.Hosting;

namespace Engine.Tests.DI;

/// <summary>The location installer's upgrade bindings: two models behind one contract, each reaching only its
/// own consumers, and two settings copies that reach the booster container only through named members.</summary>
public class ConditionalBindingTests
{
    public interface IUpgradeModel;

    /// <summary>
    /// Both truck models implement this, so the contract alone cannot choose between them; the
    /// conditions in BindLocation do.
    /// </summary>
    public interface IUpgradeSettingsModel;

    public sealed class FactoryModel : Asset, IUpgradeModel;

    public sealed class StoreModel : Asset, IUpgradeModel;

    public sealed class FactoryTruckModel : Asset, IUpgradeSettingsModel;

    public sealed class StoreTruckModel : Asset, IUpgradeSettingsModel;

    /// <summary>
    /// Both members are optional, so a consumer that no row lists gets null instead of an
    /// InjectionException. That is what lets the table express "none" as '-'.
    /// </summary>
    public abstract class Consumer
    {
        [Inject(Optional = true)]
        public IUpgradeModel? Upgrade;

        [Inject(Optional = true)]
        public IUpgradeSettingsModel? Settings;
    }

    /// <summary>
    /// The consumers have no body of their own because only their type matters: the conditions
    /// compare it with their lists.
    /// </summary>
    public sealed class FactoryUIController : Consumer;

    public sealed class FactoryUpgradePopupController : Consumer;

    public sealed class FactoryController : Consumer;

    public sealed class FactoryTruckController : Consumer;

    public sealed class FactoryTruckWaitActivity : Consumer;

    public sealed class FactoryTruckMoveActivity : Consumer;

    public sealed class FactoryTruckLoadActivity : Consumer;

    public sealed class FactoryTruckUnloadActivity : Consumer;

    public sealed class StoreUIController : Consumer;

    public sealed class StoreUpgradePopupController : Consumer;

    public sealed class StoreController : Consumer;

    public sealed class StoreTrucksManager : Consumer;

    public sealed class StoreTruckController : Consumer;

    public sealed class StoreTruckLoadActivity : Consumer;

    /// <summary>
    /// No binding lists this type, so it stands for a consumer that must receive neither model.
    /// </summary>
    public sealed class LevelUIController : Consumer;

    /// <summary>
    /// It asks for the same contract twice, which a condition on the consumer's type alone could
    /// not tell apart.
    /// </summary>
    public sealed class BoosterModelsContainer : Asset
    {
        public IUpgradeSettingsModel? FactoryTruck { get; private set; }

        public IUpgradeSettingsModel? StoreTruck { get; private set; }

        public IUpgradeSettingsModel? Other { get; private set; }

        /// <summary>
        /// The parameter names are part of the wiring: the conditions compare them as strings.
        /// Renaming factoryTruckModel would leave that required parameter without a matching row.
        /// The name anyOther matches no row, so being optional it stays null.
        /// </summary>
        [Inject]
        public void Construct(IUpgradeSettingsModel factoryTruckModel, IUpgradeSettingsModel storeTruckModel,
            [Inject(Optional = true)] IUpgradeSettingsModel? anyOther = null)
        {
            FactoryTruck = factoryTruckModel;
            StoreTruck = storeTruckModel;
            Other = anyOther;
        }
    }

    private static void BindLocation(DiContainer c, FactoryModel factory, StoreModel store, FactoryTruckModel factoryTruck,
        StoreTruckModel storeTruck, BoosterModelsContainer boosters)
    {
        // The container serves its own copy of the boosters, and that copy is what gets injected;
        // the object passed in is only the template.
        c.Bind<BoosterModelsContainer>().FromScriptableObjectCopy(boosters).AsSingle();
        // The instance is served as it is, so the tests can compare references with the object
        // they made. Without a listed consumer the row does not apply, not even to a direct
        // Resolve.
        c.Bind<IUpgradeModel>().To<FactoryModel>().FromInstance(factory).AsSingle()
            .WhenInjectedInto(typeof(FactoryUIController), typeof(FactoryUpgradePopupController), typeof(FactoryController),
                typeof(FactoryTruckController));
        // This row has no condition and owns the single copy. The two contract rows after it
        // forward here with FromResolve, so the boosters and the listed consumers share one object
        // instead of each row making its own copy.
        c.Bind<FactoryTruckModel>().FromScriptableObjectCopy(factoryTruck).AsSingle();
        // The condition needs both the member name and the consumer's type, so a parameter of the
        // same name in another class does not match.
        c.Bind<IUpgradeSettingsModel>().To<FactoryTruckModel>().FromResolve()
            .When(ctx => ctx.MemberName == "factoryTruckModel" && ctx.ObjectType == typeof(BoosterModelsContainer));
        // The truck activities appear here but not in the upgrade row above, and
        // FactoryUIController only there, so the two lists are not interchangeable.
        c.Bind<IUpgradeSettingsModel>().To<FactoryTruckModel>().FromResolve()
            .WhenInjectedInto(typeof(FactoryController), typeof(FactoryTruckController), typeof(FactoryTruckWaitActivity),
                typeof(FactoryTruckMoveActivity), typeof(FactoryTruckLoadActivity), typeof(FactoryTruckUnloadActivity),
                typeof(FactoryUpgradePopupController));
        // The store side repeats the same pattern with its own lists; here it is
        // StoreTruckLoadActivity that gets settings but no upgrade model.
        c.Bind<IUpgradeModel>().To<StoreModel>().FromInstance(store).AsSingle()
            .WhenInjectedInto(typeof(StoreUIController), typeof(StoreUpgradePopupController), typeof(StoreController),
                typeof(StoreTrucksManager), typeof(StoreTruckController));
        c.Bind<StoreTruckModel>().FromScriptableObjectCopy(storeTruck).AsSingle();
        c.Bind<IUpgradeSettingsModel>().To<StoreTruckModel>().FromResolve()
            .When(ctx => ctx.MemberName == "storeTruckModel" && ctx.ObjectType == typeof(BoosterModelsContainer));
        // This forwards to the store truck copy by consumer type, while the row before it does so
        // for the booster parameter.
        c.Bind<IUpgradeSettingsModel>().To<StoreTruckModel>().FromResolve()
            .WhenInjectedInto(typeof(StoreController), typeof(StoreTrucksManager), typeof(StoreTruckController),
                typeof(StoreTruckLoadActivity), typeof(StoreUpgradePopupController));
    }

    // consumer, reaches the factory (F) or store (S) upgrade model or none (-), the same for the truck settings
    public static TheoryData<Type, char, char> Consumers => new()
    {
        { typeof(FactoryUIController), 'F', '-' },
        { typeof(FactoryUpgradePopupController), 'F', 'F' },
        { typeof(FactoryController), 'F', 'F' },
        { typeof(FactoryTruckController), 'F', 'F' },
        { typeof(FactoryTruckWaitActivity), '-', 'F' },
        { typeof(FactoryTruckMoveActivity), '-', 'F' },
        { typeof(FactoryTruckLoadActivity), '-', 'F' },
        { typeof(FactoryTruckUnloadActivity), '-', 'F' },
        { typeof(StoreUIController), 'S', '-' },
        { typeof(StoreUpgradePopupController), 'S', 'S' },
        { typeof(StoreController), 'S', 'S' },
        { typeof(StoreTrucksManager), 'S', 'S' },
        { typeof(StoreTruckController), 'S', 'S' },
        { typeof(StoreTruckLoadActivity), '-', 'S' },
        { typeof(LevelUIController), '-', '-' },
    };

    [Theory]
    [MemberData(nameof(Consumers))]
    public void Each_upgrade_binding_reaches_exactly_its_listed_consumers(Type consumer, char upgrade, char settings)
    {
        using var host = new HeadlessHost();
        var (c, factory, store) = Build();
        // The consumers are not bound themselves. Instantiate builds the given type and resolves
        // its members with that type as the consumer, which is what the conditions test.
        var made = (Consumer)c.Instantiate(consumer);
        // For the row FactoryTruckWaitActivity, '-', 'F', this expects Upgrade to be null and the
        // next check expects Settings to be the factory truck copy.
        Assert.Same(upgrade switch { 'F' => factory, 'S' => store, _ => null }, made.Upgrade);
        // The expected settings come from the container, because it hands out copies and not the
        // authored objects.
        Assert.Same(settings switch { 'F' => c.Resolve<FactoryTruckModel>(), 'S' => c.Resolve<StoreTruckModel>(), _ => null },
            made.Settings);
    }

    [Fact]
    public void The_member_named_rows_reach_only_those_members_of_the_booster_container_copy()
    {
        using var host = new HeadlessHost();
        var (c, _, _) = Build();
        var boosters = c.Resolve<BoosterModelsContainer>();
        Assert.Same(c.Resolve<FactoryTruckModel>(), boosters.FactoryTruck);
        Assert.Same(c.Resolve<StoreTruckModel>(), boosters.StoreTruck);
        // The third parameter has the same type and the right consumer but another name, so a null
        // here shows that the name is really checked.
        Assert.Null(boosters.Other);

        // A general request for the contract matches no row: the settings are never handed out by accident.
        Assert.Null(c.TryResolve<IUpgradeSettingsModel>());
        // Resolve throws where TryResolve returns null. The message ends after the contract, as a
        // direct request has no consumer to name.
        var e = Assert.Throws<InjectionException>(() => c.Resolve<IUpgradeModel>());
        Assert.Equal("Unable to resolve IUpgradeModel", e.Message);
    }

    /// <summary>
    /// Only the two upgrade models are returned, as they are bound by instance; the truck settings
    /// must be resolved to get the copies in use.
    /// </summary>
    private static (DiContainer Container, FactoryModel Factory, StoreModel Store) Build()
    {
        var c = new DiContainer();
        var factory = new FactoryModel();
        var store = new StoreModel();
        // The name lets the checks below show that the copy is a different object that still
        // carries the authored data.
        var factoryTruck = new FactoryTruckModel { Name = "authored factory truck" };
        BindLocation(c, factory, store, factoryTruck, new StoreTruckModel(), new BoosterModelsContainer());
        Assert.NotSame(factoryTruck, c.Resolve<FactoryTruckModel>());
        Assert.Equal("authored factory truck", c.Resolve<FactoryTruckModel>().Name);
        return (c, factory, store);
    }
}
