using Engine;

namespace App.Demo;

/// <summary>The demo scenes the App can start by name (--demo), until the game's own scene flow exists.</summary>
internal static class DemoScenes
{
    public static IReadOnlyDictionary<string, Action<Scene>> All { get; } = new Dictionary<string, Action<Scene>>(StringComparer.OrdinalIgnoreCase)
    {
        ["world"] = WorldDemo.Build,
    };
}
