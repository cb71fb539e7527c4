/*
 * Covers the factory and store models and the controller that shows the factory: handing out
 * products, upgrade prices, the upgrade limit and detaching on destruction. TruckStage holds the
 * models and saves, which outlive any one controller. BuildFactory adds a controller to them, and
 * injecting a model again stands for loading it from the save. Prices are SuperNumbers, a value
 * paired with a power-of-thousand notation.
 */
using Game.Facilities;
using Game.Locations;
using UI.InWorld;

namespace Game.Tests.Trucks;

public sealed class FacilityTests
{
    private const string Factory = """
        { "name": "Factory", "components": [
            { "type": "FactoryController", "_view": { "$ref": "view" }, "_factoryUI": { "$ref": "ui" } } ],
          "children": [
            { "name": "View", "id": "view", "components": [ { "type": "FactoryView" } ] },
            { "name": "UI", "id": "ui", "components": [
                { "type": "FactoryUIController", "_factoryBillboardController": { "$ref": "billboard" } } ],
              "children": [ { "name": "Billboard", "id": "billboard",
                              "components": [ { "type": "FactoryBillboardController" } ] } ] } ] }
        """;

    private static SuperNumber N(float value, string notation = "") => SuperNumber.ConvertToSuperNumber(value, notation);

    /// <summary>
    /// Injection has to come before Init, which works with the shared models and the billboard.
    /// </summary>
    private static FactoryController BuildFactory(TruckStage stage)
    {
        var factory = stage.Build(Factory);
        stage.Inject(factory);
        var controller = factory.GetComponent<FactoryController>()!;
        controller.Init();
        return controller;
    }

    /// <summary>
    /// The amount taken is the smaller of capacity and stock: 150 against 100 gives 100 and leaves
    /// 0, while 40 against 100 leaves 60.
    /// </summary>
    [Theory]
    [InlineData(40f, 100f, 40f, 60f)]
    [InlineData(150f, 100f, 100f, 0f)]
    [InlineData(100f, 100f, 100f, 0f)]
    public void Taking_products_hands_out_up_to_the_capacity(float capacity, float held, float taken, float left)
    {
        using var stage = new TruckStage();
        var factory = BuildFactory(stage);
        factory.AddMoney(N(held));

        var result = factory.TakeProduct(N(capacity));

        Assert.True(result == N(taken), $"took {result}");
        Assert.True(factory.Money == N(left), $"left {factory.Money}");
        // The billboard shows the remainder without being told to refresh.
        Assert.Equal(N(left).ToLine("0.#"), factory.GetComponentInChildren<FactoryBillboardController>()!.Text);
    }

    [Fact]
    public void The_price_grows_by_the_multiplier_and_a_save_without_one_is_filled_from_the_level()
    {
        using var stage = new TruckStage();
        Assert.Equal(1, stage.FactoryModel.Level);
        Assert.True(stage.FactoryModel.LevelUpCostValue == N(10), $"{stage.FactoryModel.LevelUpCostValue}");

        stage.FactoryModel.LevelUp();
        stage.FactoryModel.LevelUp();
        Assert.Equal(3, stage.FactoryModel.Level);
        // The price starts at 10 and doubles per level, so two upgrades give 10 x 2 x 2 = 40.
        Assert.True(stage.FactoryModel.LevelUpCostValue == N(40), $"{stage.FactoryModel.LevelUpCostValue}");

        var record = stage.Saves.GetData<LocationsData>().GetLocation(LocationType.Green).StoreData;
        record.Level = 4;
        // An empty multiplier marks a save without one. Injecting the model rebuilds it from the
        // level: level 4 gives 2^3 = 8, so the price is 80.
        record.LevelUpMultiplier = new SuperNumber();
        stage.Container.Inject(stage.StoreModel);
        Assert.True(stage.StoreModel.LevelUpCostValue == N(80), $"{stage.StoreModel.LevelUpCostValue}");
    }

    [Fact]
    public void A_save_far_beyond_double_range_gets_a_finite_price()
    {
        // 2^4000 is about 1e1204: no double holds it, big numbers do.
        using var stage = new TruckStage();
        var record = stage.Saves.GetData<LocationsData>().GetLocation(LocationType.Green).FactoryData;
        record.Level = 4001;
        record.LevelUpMultiplier = null;

        stage.Container.Inject(stage.FactoryModel);

        var price = stage.FactoryModel.LevelUpCostValue;
        Assert.True(float.IsFinite(price.Value) && price.Value >= 1f && price.Value < 1000f, $"{price.Value}");
        // Ten times 2^4000 is about 1.3e1205. Since 1205 = 3 x 401 + 2, that is a value near 132
        // with notation 401.
        Assert.Equal(401, price.NotationInt);
        Assert.True(FacilityModel<FactoryLocalData>.MultiplierPower(2f, 10) == N(1024));
        // Negative exponents work too: 2^-2 is a quarter.
        Assert.True(FacilityModel<FactoryLocalData>.MultiplierPower(2f, -2) == N(0.25f));
    }

    [Fact]
    public void Reaching_the_last_truck_keyframe_closes_the_upgrade_now_and_on_the_next_load()
    {
        using var stage = new TruckStage();
        var factory = BuildFactory(stage);
        Assert.True(stage.FactoryModel.UpgradeAvailable);

        // Four upgrades lead from level 1 to level 5, where the truck reaches its last keyframe:
        // capacity 1K and speed 12.
        for (var i = 0; i < 4; i++)
        {
            stage.FactoryModel.LevelUp();
        }

        Assert.Equal(5, stage.FactoryModel.Level);
        Assert.False(stage.FactoryModel.UpgradeAvailable);
        Assert.True(stage.FactoryTruckModel.CurrentSettings.Capacity == N(1, "K"));
        Assert.Equal(12f, stage.FactoryTruckModel.Speed);

        factory.Dispose();
        // Injection alone opens the upgrade again; the limit returns only when a new factory is
        // initialised on the model.
        stage.Container.Inject(stage.FactoryModel);
        Assert.True(stage.FactoryModel.UpgradeAvailable);
        BuildFactory(stage);
        Assert.False(stage.FactoryModel.UpgradeAvailable);
    }

    [Fact]
    public void A_destroyed_factory_no_longer_follows_the_shared_model()
    {
        using var stage = new TruckStage();
        var factory = BuildFactory(stage);
        Engine.EngineObject.DestroyImmediate(factory.GameObject);
        // Read after the destruction and before the upgrade, so a controller still listening to
        // the model would show up as a changed speed.
        var speed = stage.FactoryTruckModel.Speed;

        stage.FactoryModel.LevelUp();

        Assert.Equal(speed, stage.FactoryTruckModel.Speed);
    }
}
