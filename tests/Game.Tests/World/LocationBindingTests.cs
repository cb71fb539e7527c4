using Engine.DI;
using Game.Facilities;
using Game.Level;
using Game.UI.Upgrades;
using UI.InWorld;

namespace Game.Tests.World;

/// <summary>The shipped Game scene's installer: each facility model reaches its own consumers and nobody else.</summary>
public sealed class LocationBindingTests
{
    [Fact]
    public void Each_facility_model_reaches_only_its_listed_consumers_in_the_real_scene()
    {
        using var game = new GameSceneFixture();
        Assert.True(game.RunUntilLoaded(), string.Join("\n", game.Logs.Errors));
        Assert.True(game.RunUntil(() => SceneContextRegistry.Current.Find("Ui") is not null));
        var scene = game.GameContainer;
        var factory = scene.Resolve<FactoryController>().Model!;
        var store = scene.Resolve<StoreController>().Model!;
        var ui = SceneContextRegistry.Current.GetContainerForScene("Ui");

        // Who reaches which model: the in-world buttons, the facilities, and the two popups built by the Ui scene.
        Assert.Same(factory, scene.Resolve<FactoryUIController>().Model);
        Assert.Same(store, scene.Resolve<StoreUIController>().Model);
        Assert.Same(factory, ui.Instantiate<FactoryUpgradePopupController>().Model);
        Assert.Same(store, ui.Instantiate<StoreUpgradePopupController>().Model);
        Assert.All(game.World.Location!.Levels, level => Assert.IsType<LevelModel>(level.LevelUI!.Model));

        // A plain request for either class, or for the contracts, matches no binding.
        Assert.Null(scene.TryResolve<FactoryModel>());
        Assert.Null(scene.TryResolve<StoreModel>());
        Assert.Null(scene.TryResolve<IUpgradeModel>());
        Assert.Null(scene.TryResolve<IUpgradeSettingsModel>());
    }
}
