/*
 * Builds the level-framework demo scenes, one method for each way of making levels, plus the two
 * plain scenes used as levels. Each demo method first calls Context, which makes one object
 * holding the saves, the host's bindings, the scene context and the panel, then adds its example's
 * installer with a looping list of levels to that object. Picture and Backdrop make the coloured
 * screens that stand for levels and stages. HostBindings puts the demo's save container into the
 * DI container, so the level framework's progress and the panel's saves go to the same place.
 */
using System.Numerics;
using Analytics;
using BrontelCommon.SaveSystem;
using Core.LevelSystem.Config;
using Core.LevelSystem.LevelMVC;
using Core.LevelSystem.Root.Observable;
using Core.LevelSystem.Saves;
using Core.ObjectFactory;
using Core.Scenes;
using Engine;
using Engine.Content;
using Engine.DI;
using Engine.UI;
using LevelSystemExamples.ConfigGeneration;
using LevelSystemExamples.PrefabGeneration;
using LevelSystemExamples.SceneGeneration;
using LevelSystemExamples.SubLevelGeneration;

namespace App.Demo;

/// <summary>
/// The four level-framework examples (--demo levels-config, levels-prefab, levels-scene, levels-stages): each makes
/// its levels its own way, and the panel at the bottom starts, wins, loses, restarts and moves to the next level.
/// Each keeps its level progress in a folder of its own under the kit demos' saves.
/// </summary>
internal static partial class LevelDemos
{
    /// <summary>
    /// Scenes puts these names in its level configs, so a level scene has to be loadable under
    /// exactly the same name.
    /// </summary>
    public const string MeadowScene = "levels-scene-meadow";
    public const string RidgeScene = "levels-scene-ridge";

    public static void Config(Scene scene)
    {
        var context = Context("levels-config", "Levels from values", "Each level is a number in its config");
        // Three levels that differ only in a number: 3, 12 and 40.
        context.AddComponent<ConfigLevelInstaller>().levelContainer = ConfigLevelContainer.Create(LevelGenerationType.Loop,
            ConfigLevelConfig.Create("flock_small", 3), ConfigLevelConfig.Create("flock_big", 12), ConfigLevelConfig.Create("flock_huge", 40));
        var canvas = UiFactory.CreateCanvas("Parrots");
        UiFactory.CreateImage(canvas, "Sky", color: Color.FromHex("#B3E5FC")).RectTransform.Stretch();
        var view = canvas.GameObject.AddComponent<ConfigLevelView>();
        // The view gets its text from here, and the text starts empty until something sets it.
        view.targetText = UiFactory.CreateText(canvas, "Count", "", 64, Color.FromHex("#1B5E20"));
        view.targetText.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(500, 120));
    }

    public static void Prefab(Scene scene)
    {
        var context = Context("levels-prefab", "Levels from templates", "Each level is a template made for it");
        // Each level carries its own template, and the LevelView type argument makes Picture put
        // that component on the object built from it.
        context.AddComponent<PrefabLevelSystemInstaller>().levelContainer = LevelContainer.Create(LevelGenerationType.Loop,
            LevelConfig.Create("meadow", Picture<LevelView>("Meadow", "#AED581", "A sunny meadow")),
            LevelConfig.Create("ridge", Picture<LevelView>("Ridge", "#B0BEC5", "A windy ridge")),
            LevelConfig.Create("swamp", Picture<LevelView>("Swamp", "#80CBC4", "A misty swamp")));
    }

    public static void Scenes(Scene scene)
    {
        var context = Context("levels-scene", "Levels from scenes", "Each level is a scene loaded beside this one");
        context.AddComponent<SceneLevelSystemInstaller>().levelContainer = SceneLevelContainer.Create(LevelGenerationType.Loop,
            SceneLevelConfig.Create("meadow", MeadowScene), SceneLevelConfig.Create("ridge", RidgeScene));
    }

    public static void Stages(Scene scene)
    {
        var context = Context("levels-stages", "Levels of stages", "Win each stage to reach the next; the last wins the level");
        // Levels may differ in their number of stages: "camp" has three and "mill" two, and the
        // panel shows the count from the progress data.
        context.AddComponent<SublevelLogicInstaller>().levelContainer = SublevelContainer.Create(LevelGenerationType.Loop,
            SublevelConfig.Create("camp",
                Picture<LevelView>("Stage 1", "#FFE082", "Stage 1: fell the tree"),
                Picture<LevelView>("Stage 2", "#FFCC80", "Stage 2: saw the log"),
                Picture<LevelView>("Stage 3", "#BCAAA4", "Stage 3: load the truck")),
            SublevelConfig.Create("mill",
                Picture<LevelView>("Stage 1", "#C5E1A5", "Stage 1: start the mill"),
                Picture<LevelView>("Stage 2", "#90CAF9", "Stage 2: sell the planks")));
    }

    public static void Meadow(Scene scene) => Backdrop(null, "#AED581", "The meadow scene");

    public static void Ridge(Scene scene) => Backdrop(null, "#B0BEC5", "The ridge scene");

    /// <summary>
    /// Returns the object so that the caller can add its own installer beside the shared parts. The
    /// part name becomes the save folder, for example "kit-demos/levels-config", so two demos must
    /// not share one or they would share progress.
    /// </summary>
    private static GameObject Context(string part, string title, string about)
    {
        var context = new GameObject("Level Demo Context");
        var kit = KitDemoData.Open(context, part);
        // HostBindings reads Kit.Data without a null check, so Kit has to be set before its
        // bindings are installed.
        context.AddComponent<HostBindings>().Kit = kit;
        context.AddComponent<SceneContext>();
        var panel = context.AddComponent<LevelDemoPanel>();
        panel.Title = title;
        panel.About = about;
        panel.Kit = kit;
        return context;
    }

    /// <summary>A level (or stage) that is a coloured screen with a line saying what it is.</summary>
    private static Template Picture<T>(string name, string color, string caption) where T : Component, new() =>
        Template.FromCode(name, go =>
        {
            // The backdrop comes first, so the canvas and caption are already on the object when
            // the level component is added.
            Backdrop(go, color, caption);
            go.AddComponent<T>();
        });

    /// <summary>
    /// With no root, as in the meadow and ridge scenes, the factory makes a canvas of its own. With
    /// a root, the canvas goes on that object, so the picture belongs to the template's instance
    /// and is destroyed with it.
    /// </summary>
    private static void Backdrop(GameObject? root, string color, string caption)
    {
        var canvas = root is null ? UiFactory.CreateCanvas(caption) : root.AddComponent<Canvas>();
        if (root is not null)
        {
            // A canvas added by hand has no scaler yet, so it gets one here; the 500-wide caption
            // below fits the 540-wide reference.
            var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = new Vector2(540, 960);
            scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        }

        UiFactory.CreateImage(canvas, "Ground", color: Color.FromHex(color)).RectTransform.Stretch();
        var text = UiFactory.CreateText(canvas, "Caption", $"<b>{caption}</b>", 40, Color.FromHex("#263238"));
        text.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(500, 120));
    }

    /// <summary>What the examples leave to their host: the saved progress, the level hub, analytics, a template factory and the scene loader.</summary>
    private sealed class HostBindings : MonoInstaller
    {
        public KitDemoData Kit { get; set; } = null!;

        public override void InstallBindings()
        {
            var data = Kit.Data;
            // KitDemoData.Open registers only the inventory and user data, so level progress is
            // added here, and only when the container has none yet. It joins the container that
            // KitDemoData.Save writes, so the panel's saves include it.
            if (!data.HasData<LevelProgressData>())
            {
                data.RegisterSaveable(new LevelProgressData());
            }

            Container.BindInstance(data);
            Container.BindInterfacesTo<LevelProgressDataProvider>().AsSingle();
            // One shared instance answers for the class and its interfaces, so whoever raises
            // level events and whoever listens to them meet on the same object.
            Container.BindInterfacesAndSelfTo<GameObservable>().AsSingle();
            // The examples' level events go to the log, as every demo's do: the game's own networks, and the saved
            // session and balance they read, belong to the game scene.
            Container.Bind<GameAnalytics>().FromInstance(new GameAnalytics());

            Container.Bind<IPrefabFactory>().To<ObjectsFactory>().AsSingle();
            // A loader that can already be resolved is kept; a new binding is made only when there
            // is none.
            if (Container.TryResolve<SceneLoader>() is null)
            {
                Container.Bind<SceneLoader>().AsSingle();
            }
        }
    }
}
