/*
 * Feeds broken truck upgrade tables to the content loader and expects a ContentException whose
 * MemberPath names the broken entry. Apart from the empty list, the cases in BadTables build on
 * the values in Key and spoil or repeat one of them. The theory wraps a case in a small JSON
 * asset, loads it and compares the path.
 */
using Engine.Content;
using Engine.Hosting;

namespace Game.Tests.Trucks;

/// <summary>A truck table that would stop a truck for ever is refused when its file is read, naming the member.</summary>
public sealed class TruckTableCheckTests
{
    /// <summary>
    /// A row's members without braces or _level, so a case can add its own around them. Replace
    /// returns its text unchanged when nothing matches, so a value edited here must be edited in
    /// the search strings below too, or that case would load an unspoiled row.
    /// </summary>
    private const string Key = "\"_capacity\": 10, \"_speed\": 5, \"_angularSpeed\": 300, \"_acceleration\": 10, \"_unloadingSpeed\": 1";

    public static TheoryData<string, string, string> BadTables => new()
    {
        { "Game.FactoryTruck.FactoryTruckModel", "[]", "_upgrades" },
        { "Game.FactoryTruck.FactoryTruckModel", $"[ {{ \"_level\": 1, {Key}, \"_loadingSpeed\": 0 }} ]", "_upgrades[0]._loadingSpeed" },
        { "Game.FactoryTruck.FactoryTruckModel", $"[ {{ \"_level\": 1, {Key} }}, {{ \"_level\": 1, {Key} }} ]", "_upgrades[1]._level" },
        { "Game.FactoryTruck.FactoryTruckModel", $"[ {{ \"_level\": 1, {Key.Replace("\"_speed\": 5", "\"_speed\": -1")} }} ]", "_upgrades[0]._speed" },
        { "Game.FactoryTruck.FactoryTruckModel", $"[ {{ \"_level\": 1, {Key.Replace("\"_acceleration\": 10", "\"_acceleration\": -2")} }} ]", "_upgrades[0]._acceleration" },
        { "Game.StoreTruck.StoreTruckModel", $"[ {{ \"_level\": 1, {Key}, \"_trucksCount\": 0 }} ]", "_upgrades[0]._trucksCount" },
        { "Game.StoreTruck.StoreTruckModel", $"[ {{ \"_level\": 1, {Key.Replace("\"_capacity\": 10", "\"_capacity\": 0")} }} ]", "_upgrades[0]._capacity" },
        { "Game.StoreTruck.StoreTruckModel", $"[ {{ \"_level\": 1, {Key.Replace("\"_unloadingSpeed\": 1", "\"_unloadingSpeed\": 0")} }} ]", "_upgrades[0]._unloadingSpeed" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_table_that_would_stop_a_truck_is_refused_when_read(string type, string upgrades, string member)
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        ContentCatalog.Current.AddFile("assets/bad_truck.json", $$"""{ "type": "{{type}}", "_upgrades": {{upgrades}} }""");

        // Loading as Asset leaves the choice of model to the "type" member, so one call serves
        // both kinds of table.
        var error = Assert.Throws<ContentException>(() => Resources.Load<Asset>("assets/bad_truck.json"));

        Assert.Equal(member, error.MemberPath);
    }
}
