/*
 * Binds the location's models and skins as the last step of the scene's InstallBindings. Each
 * serialized asset passes through Require, so an unset one throws and stops the install there.
 * Most assets are bound as the instances themselves, but the two truck models are bound as copies.
 * Factory and store share the same upgrade interfaces, so conditions on the consumer decide which
 * model it gets.
 */
using Game.Boosters;
using Game.Facilities;
using Game.FactoryTruck;
using Game.Level;
using Game.Level.Forest;
using Game.Level.Truck;
using Game.Level.Woodcutter;
using Game.StoreTruck;
using Game.UI.Upgrades;
using UI.InWorld;

namespace Installers;

public sealed partial class GameSceneInstaller
{
    private void BindLocation()
    {
        Container.Bind<ForestModel>().FromInstance(Require(_forestModel)).AsSingle();
        Container.Bind<WoodcutterModelsContainer>().FromInstance(Require(_woodcutterModelsContainer)).AsSingle();
        Container.Bind<TruckModelsContainer>().FromInstance(Require(_truckModelsContainer)).AsSingle();

        // The two facility models reach only their listed consumers, never a plain request for their class.
        Container.Bind<IUpgradeModel>().To<FactoryModel>().FromInstance(Require(_factoryModel)).AsSingle()
            .WhenInjectedInto(typeof(FactoryUIController), typeof(FactoryUpgradePopupController), typeof(FactoryController),
                typeof(FactoryTruckController));
        // The interface bindings below resolve this class, so their consumers share this one copy
        // instead of the asset.
        Container.Bind<FactoryTruckModel>().FromScriptableObjectCopy(Require(_factoryTruckModel)).AsSingle();
        // BoosterModelsContainer is served by two bindings of this interface, so its type alone
        // can't choose; the member name does. Renaming that member leaves the condition unmatched.
        Container.Bind<IUpgradeSettingsModel>().To<FactoryTruckModel>().FromResolve()
            .When(ctx => ctx.MemberName == "factoryTruckModel" && ctx.ObjectType == typeof(BoosterModelsContainer));
        Container.Bind<IUpgradeSettingsModel>().To<FactoryTruckModel>().FromResolve()
            .WhenInjectedInto(typeof(FactoryController), typeof(FactoryTruckController),
                typeof(FactoryTruckWaitActivity), typeof(FactoryTruckMoveActivity), typeof(FactoryTruckLoadActivity),
                typeof(FactoryTruckUnloadActivity), typeof(FactoryUpgradePopupController));

        // A new consumer of IUpgradeModel must join this list or the factory's; a class in both
        // would match two bindings.
        Container.Bind<IUpgradeModel>().To<StoreModel>().FromInstance(Require(_storeModel)).AsSingle()
            .WhenInjectedInto(typeof(StoreUIController), typeof(StoreUpgradePopupController), typeof(StoreController),
                typeof(StoreTrucksManager), typeof(StoreTruckController));
        Container.Bind<StoreTruckModel>().FromScriptableObjectCopy(Require(_storeTruckModel)).AsSingle();
        Container.Bind<IUpgradeSettingsModel>().To<StoreTruckModel>().FromResolve()
            .When(ctx => ctx.MemberName == "storeTruckModel" && ctx.ObjectType == typeof(BoosterModelsContainer));
        Container.Bind<IUpgradeSettingsModel>().To<StoreTruckModel>().FromResolve()
            .WhenInjectedInto(typeof(StoreController), typeof(StoreTrucksManager), typeof(StoreTruckController),
                typeof(StoreTruckLoadActivity), typeof(StoreUpgradePopupController));

        Container.Bind<WoodcutterSkinsContainer>().FromInstance(Require(_woodcutterSkinsContainer)).AsSingle();
        Container.Bind<TruckSkinsContainer>().FromInstance(Require(_truckSkinsContainer)).AsSingle();
    }
}
