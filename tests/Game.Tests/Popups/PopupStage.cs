using System.Text.RegularExpressions;
using Analytics;
using Engine;
using Engine.Content;
using Engine.UI;
using Game.Facilities;
using Game.FactoryTruck;
using Game.Level;
using Game.Level.Truck;
using Game.Level.Woodcutter;
using Game.Locations;
using Game.StoreTruck;
using Game.Tests.Level;
using Game.Tests.Trucks;
using Game.UI.Popups.Core;
using Game.UI.Upgrades;
using Installers;

namespace Game.Tests.Popups;

/// <summary>Records the offer events instead of sending them.</summary>
public sealed class RecordingAnalytics : GameAnalytics
{
    public List<string> Events { get; } = [];

    public override void OnPopupShown(string popupName) => Events.Add($"offer_show_popup {popupName}");

    public override void OnPopupAccept(string popupName) => Events.Add($"offer_accept_popup {popupName}");

    public override void OnPopupSkip(string popupName) => Events.Add($"offer_skip_popup {popupName}");
}

/// <summary>
/// The shipped upgrade popup templates over small model tables: a forest level read from the worked-example table,
/// the factory and store with their truck tables, an economy, and the popup queue bound as the UI scene binds it.
/// </summary>
internal sealed class PopupStage : IDisposable
{
    /// <summary>Factory level 1: capacity 100, speed 10, loading and unloading 1; level 4: 1K, 12, 2 and 1.5.</summary>
    public const string FactoryTable = """
        { "type": "Game.FactoryTruck.FactoryTruckModel", "speed": 10,
          "_upgrades": [
            { "_level": 1, "_capacity": 100, "_speed": 10, "_loadingSpeed": 1, "_unloadingSpeed": 1 },
            { "_level": 4, "_capacity": 1, "_capacityNotation": "K", "_speed": 12, "_loadingSpeed": 2,
              "_unloadingSpeed": 1.5 } ] }
        """;

    private readonly string _levelTable;

    public PopupStage(string levelTable = LevelFixture.WorkedExample)
    {
        Trucks = new TruckStage(factoryTruckTable: FactoryTable);
        ContentCatalog.Open(ContentCatalog.FindFolder() ?? throw new InvalidOperationException("no content folder"));
        Trucks.Saves.GetData<LocationsData>().InitLocation(LocationType.Green, 3);
        var catalog = ContentCatalog.Current;
        catalog.AddFile("stage/axe.json", """{ "type": "WoodcutterModel", "_woodcutterType": "Axe", "_attackTime": 2.4 }""");
        catalog.AddFile("stage/saw.json", """{ "type": "WoodcutterModel", "_woodcutterType": "Saw", "_attackTime": 1.75 }""");
        catalog.AddFile("stage/pickup.json", """{ "type": "Game.Level.Truck.TruckModel", "_truckType": "Pickup", "speed": 5 }""");
        catalog.AddFile("stage/tractor.json", """{ "type": "Game.Level.Truck.TruckModel", "_truckType": "Tractor", "speed": 6.125 }""");
        var woodcutters = Trucks.Load<WoodcutterModelsContainer>("""
            { "type": "WoodcutterModelsContainer", "_models": [ { "$asset": "stage/axe.json" }, { "$asset": "stage/saw.json" } ] }
            """);
        var trucks = Trucks.Load<TruckModelsContainer>("""
            { "type": "Game.Level.Truck.TruckModelsContainer",
              "_models": [ { "$asset": "stage/pickup.json" }, { "$asset": "stage/tractor.json" } ] }
            """);
        _levelTable = levelTable;
        Trucks.FactoryTruckModel.Initialize();
        Trucks.StoreTruckModel.Initialize();

        var container = Trucks.Container;
        container.Bind<GameAnalytics>().FromInstance(Analytics).AsSingle();
        container.BindInstance(woodcutters);
        container.BindInstance(trucks);
        // As the location installer does: each popup reaches its own facility and truck table.
        container.Bind<IUpgradeSettingsModel>().FromInstance(Trucks.FactoryTruckModel).WhenInjectedInto(typeof(FactoryUpgradePopupController));
        container.Bind<IUpgradeModel>().FromInstance(Trucks.FactoryModel).WhenInjectedInto(typeof(FactoryUpgradePopupController));
        container.Bind<IUpgradeSettingsModel>().FromInstance(Trucks.StoreTruckModel).WhenInjectedInto(typeof(StoreUpgradePopupController));
        container.Bind<IUpgradeModel>().FromInstance(Trucks.StoreModel).WhenInjectedInto(typeof(StoreUpgradePopupController));

        var canvas = UiFactory.CreateCanvas("Ui");
        var root = UiFactory.CreateObject(canvas, "Popups").Stretch().Transform;
        UiSceneInstaller.BindPopups(container, Resources.Load<PopupsViewContainer>("assets/ui/popups_view_container.json"), root);
        container.Start();
        Popups = container.Resolve<PopupsController>();
    }

    public TruckStage Trucks { get; }

    public RecordingAnalytics Analytics { get; } = new();

    public PopupsController Popups { get; }

    public SuperNumber Money
    {
        get => Trucks.Economics.Money;
        set => Trucks.Economics.Money = value;
    }

    /// <summary>A level model of the stage's table bound to level record <paramref name="id"/> at an upgrade level.</summary>
    public LevelModel LoadLevel(int id, int level)
    {
        Trucks.Saves.GetData<LocationsData>().GetLocation(LocationType.Green).GetLevelData(id)!.Level = level;
        var model = Trucks.Load<LevelModel>(_levelTable);
        model.Load(Trucks.Saves, Trucks.Economics, id);
        return model;
    }

    /// <summary>Raises a facility (and so its truck table) to a level.</summary>
    public static void RaiseTo<TData>(FacilityModel<TData> facility, int level) where TData : BaseLevelUpLocalData
    {
        while (facility.Level < level)
        {
            facility.LevelUp();
        }
    }

    /// <summary>A paid level-up as the in-world buttons do it: refused when the balance does not cover the price.</summary>
    public Func<bool> Buy(IUpgradeModel model) => () =>
    {
        if (Money < model.LevelUpCostValue)
        {
            return false;
        }

        Money -= model.LevelUpCostValue;
        model.LevelUp();
        return true;
    };

    /// <summary>A label as the player reads it, without rich-text tags.</summary>
    public static string Plain(string text) => Regex.Replace(text, "<[^>]*>", "");

    public void Dispose() => Trucks.Dispose();
}
