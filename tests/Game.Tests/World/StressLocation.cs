using Engine.Content;

namespace Game.Tests.World;

/// <summary>
/// Puts the stress location (content/locations/stress.json with its own level models) in place of the player's
/// location for one run (benchmarks and its own test). It only overrides files in memory, so the game the player
/// starts is never touched.
/// </summary>
internal static class StressLocation
{
    public const int Levels = 10;
    public const int WoodcuttersPerLevel = 10;

    public static void Apply(ContentCatalog catalog)
    {
        catalog.MapAddress("Location_Stress", "locations/stress.json");
        catalog.AddFile("assets/locations/database.json", """
            {
              "type": "Game.Locations.LocationDatabase",
              "_locations": [ { "$asset": "assets/locations/stress.json" } ]
            }
            """);
    }
}
