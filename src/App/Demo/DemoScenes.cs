using Engine;

namespace App.Demo;

/// <summary>The demo scenes the App can start by name (--demo), until the game's own scene flow exists.</summary>
internal static class DemoScenes
{
    /// <summary>What the App starts when the content has no scenes of its own yet.</summary>
    public const string Default = "world";

    /// <summary>Scenes the demos load beside themselves (the scene-per-level example's levels); not started on their own.</summary>
    public static IReadOnlyDictionary<string, Action<Scene>> Parts { get; } = new Dictionary<string, Action<Scene>>(StringComparer.OrdinalIgnoreCase)
    {
        [LevelDemos.MeadowScene] = LevelDemos.Meadow,
        [LevelDemos.RidgeScene] = LevelDemos.Ridge,
    };

    public static IReadOnlyDictionary<string, Action<Scene>> All { get; } = new Dictionary<string, Action<Scene>>(StringComparer.OrdinalIgnoreCase)
    {
        ["world"] = WorldDemo.Build,
        ["stress"] = StressDemo.Build,
        ["ui"] = UiSampleScreen.Build,
        ["motion"] = PhysicsDemo.Build,
        ["animation"] = AnimationDemo.Build,
        ["techart"] = TechArtCore.Demo.TechArtDemo.Build,
        ["ads"] = AdsDemo.Build,
        ["shop"] = ShopDemo.Build,
        ["levels-config"] = LevelDemos.Config,
        ["levels-prefab"] = LevelDemos.Prefab,
        ["levels-scene"] = LevelDemos.Scenes,
        ["levels-stages"] = LevelDemos.Stages,
        ["attribution"] = AttributionDemo.Build,
        ["quests"] = QuestsDemo.Build,
        ["rateus"] = RateUsDemo.Build,
        ["movement"] = MovementDemo.Build,
        [MetaWindowsDemo.SkinShopName] = MetaWindowsDemo.BuildSkinShop,
        [MetaWindowsDemo.SkinPanelName] = MetaWindowsDemo.BuildSkinPanel,
        [MetaWindowsDemo.ItemFillName] = MetaWindowsDemo.BuildItemFill,
        ["settings"] = SettingsDemo.Build,
        ["review"] = ReviewDemo.Build,
    };
}
