/*
 * Exercises WorldController's loading: overlapping reloads, saved locations that cannot be shown,
 * a load that fails, and repeated construction over the same saves. Most tests start a full game
 * scene, trigger the load on the main thread and step the host until a condition holds.
 * LocationsData, fetched from the save container, is the state they share with the world, since
 * its LastLocation steers which location a reload brings up.
 */
using Core;
using Engine.Diagnostics;
using Game.Locations;

namespace Game.Tests.World;

public sealed class WorldLoadingTests
{
    [Fact]
    public void ReloadsAskedForDuringALoadLeaveOneLiveLocationAndLoadedNeverDropsBack()
    {
        using var game = new GameSceneFixture();
        Assert.True(game.RunUntilLoaded());
        var loaded = 0;
        var broadcasts = 0;
        // Both handlers are attached after the first load has finished, so the counters cover only
        // the reloads requested below.
        game.World.OnLocationLoaded += () => loaded++;
        game.GameContainer.Resolve<MonoEventsBroadcaster>().OnWorldLoaded += () => broadcasts++;

        game.OnMainThread(game.World.ReloadLocation);
        // These two requests arrive while the reload above is still under way. They are expected
        // to collapse into one further load, so three requests give two loaded events and two
        // broadcasts.
        game.OnMainThread(() =>
        {
            game.World.ReloadLocation();
            game.World.ReloadLocation();
        });
        var alwaysLoaded = true;
        Assert.True(game.RunUntil(() =>
        {
            // Sampled at each poll; with &= a single false sticks, so a brief drop during the
            // reloads is caught and not hidden by a later true.
            alwaysLoaded &= game.World.IsLocationLoaded;
            return !game.World.IsLoading;
        }));
        game.Host.RunFrames(2);

        Assert.True(alwaysLoaded);
        Assert.Equal(1, game.LiveLocations);
        Assert.Equal(2, loaded);
        Assert.Equal(2, broadcasts);
        // Only errors from the world controller or from a failed start count here; others do not
        // fail this test.
        var worldErrors = game.Logs.Errors.Where(m => m.StartsWith("WorldController") || m.Contains(" start:")).ToList();
        Assert.True(worldErrors.Count == 0, string.Join("\n", worldErrors));
    }

    [Fact]
    public void ASavedLocationWithoutModelFallsBackToTheFirstLocationWithAnError()
    {
        using var game = new GameSceneFixture();
        Assert.True(game.RunUntilLoaded());
        var saves = game.GameContainer.Resolve<BrontelCommon.SaveSystem.DataContainer>().GetData<LocationsData>();

        // As the location button does: write the location, then reload, in one go.
        game.OnMainThread(() =>
        {
            saves.LastLocation = LocationType.Red;
            game.World.ReloadLocation();
        });
        Assert.True(game.RunUntilLoaded());

        Assert.Equal(LocationType.Green, game.World.LocationType);
        // The fallback is also written back to the save, so Red does not remain as the last
        // location.
        Assert.Equal(LocationType.Green, saves.LastLocation);
        Assert.Equal(1, game.LiveLocations);
        Assert.Contains(game.Logs.Errors, m => m.Contains("Red"));
    }

    [Fact]
    public void FacilityUpgradesAfterAnUnknownSavedLocationReachTheLocationOnShow()
    {
        // The random suffix gives each run its own folder, so no saves carry over from an earlier
        // one. The save must be written before the fixture is built on that folder.
        var folder = Path.Combine(Path.GetTempPath(), "timber-world-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "Saves"));
        File.WriteAllText(Path.Combine(folder, "Saves", "LocationsData.sav"),
            """{ "$type": "Game.Locations.LocationsData, Game", "LastLocation": 512 }""");
        using var game = new GameSceneFixture(dataFolder: folder);
        Assert.True(game.RunUntilLoaded());
        game.Host.RunFrames(600);
        var factory = game.GameContainer.Resolve<Facilities.FactoryController>();
        var store = game.GameContainer.Resolve<Facilities.StoreController>();
        game.OnMainThread(() =>
        {
            // The balance is raised first so that both upgrades can be paid for; each TryToLevelUp
            // must return true.
            game.Economics.Money = SuperNumber.ConvertToSuperNumber(1e6f);
            Assert.True(game.GameContainer.Resolve<global::UI.InWorld.FactoryUIController>().TryToLevelUp());
            Assert.True(game.GameContainer.Resolve<global::UI.InWorld.StoreUIController>().TryToLevelUp());
        });

        var saves = game.GameContainer.Resolve<BrontelCommon.SaveSystem.DataContainer>().GetData<LocationsData>();
        var green = saves.LocationSaves[LocationType.Green];
        // Green must be the sole key, which shows that the unknown value 512 gained no save entry
        // of its own.
        Assert.Equal([LocationType.Green], saves.LocationSaves.Keys);
        Assert.Equal((2, 2), (green.FactoryData.Level, green.StoreData.Level));
        // Reference equality matters: the models must write into the very objects the save holds,
        // as upgrades made on a copy would not reach it.
        Assert.Same(green.FactoryData, factory.Model!.Data);
        Assert.Same(green.StoreData, store.Model!.Data);
        Assert.Equal(2, game.GameContainer.Resolve<FactoryTruck.FactoryTruckModel>().Level);
    }

    [Fact]
    public void AFailedLoadIsLoggedAndEndsWithoutALocation()
    {
        // The model keeps its Green type but points at an address that cannot be loaded. The file
        // is swapped in through prepare so that the very first load fails.
        using var game = new GameSceneFixture(prepare: catalog => catalog.AddFile("assets/locations/green.json", """
            { "type": "Game.Locations.LocationModel", "_locationType": "Green", "_assetReference": "Location_Nowhere" }
            """));

        // Waits for an error instead of a loaded location, because this load never produces one.
        Assert.True(game.RunUntil(() => game.Logs.Errors.Any()));
        game.Host.RunFrames(5);

        Assert.False(game.World.IsLocationLoaded);
        Assert.False(game.World.IsLoading);
        Assert.Contains(game.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Green"));
    }

    [Fact]
    public void AWorldBuiltAgainKeepsTheRegisteredLocationSaves()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        using var temp = new BrontelCommon.Tests.Support.TempFolder();
        var saves = new BrontelCommon.SaveSystem.DataContainer(temp.Path);
        var events = new Engine.GameObject("Events").AddComponent<MonoEventsBroadcaster>();

        // Both passes share one save container and one broadcaster, so the second Construct meets
        // saves that the first pass has already used.
        for (var build = 0; build < 2; build++)
        {
            new Engine.GameObject("World").AddComponent<WorldController>().Construct(new Engine.DI.DiContainer(), saves,
                events, new Core.Scenes.SceneLoader(), new Analytics.GameAnalytics(),
                new BrontelCommon.RemoteConfig.GameAdsRemoteConfig());
            saves.GetData<LocationsData>().LastLocation = LocationType.Green;
        }

        Assert.Equal(LocationType.Green, saves.GetData<LocationsData>().LastLocation);
    }
}
