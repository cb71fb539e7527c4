using System.Numerics;
using BrontelCommon.Quest.Scripts.Example;
using BrontelCommon.Quest.Scripts.Ui;
using Engine;
using Engine.Content;
using Engine.DI;
using Engine.UI;
using Quests.Config;

namespace App.Demo;

/// <summary>
/// The quest module placed in a scene of its own (--demo quests): its installers, the plain window layout and the
/// sample controller, whose panel opens the achievements and the daily missions and reports the two sample events.
/// Rewards are paid into the kit demos' own wallet and kept with their progress in the demo saves, so they
/// stay after a restart while the player's game is left alone.
/// </summary>
internal static class QuestsDemo
{
    public const string AchievementsAsset = "assets/quests/achievements.json";
    public const string DailyQuestsAsset = "assets/quests/daily_quests.json";

    public static void Build(Scene scene)
    {
        var canvas = UiFactory.CreateCanvas("Quests Demo Backdrop");
        UiFactory.CreateImage(canvas, "Sky", color: Color.FromHex("#8EC9EE")).RectTransform.Stretch();
        var grass = UiFactory.CreateImage(canvas, "Grass", color: Color.FromHex("#7FBF4D")).RectTransform;
        grass.Set(Vector2.Zero, new Vector2(1, 0.4f), new Vector2(0.5f, 0), Vector2.Zero, Vector2.Zero);
        var title = UiFactory.CreateText(canvas, "Title", "<b>Quests and achievements</b>", 32, Color.FromHex("#263238"));
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(500, 50));
        var hint = UiFactory.CreateText(canvas, "Hint",
            "The first <b>+</b> fells a tree, the second hauls a load of logs.\nFinished goals pay coins into the wallet.",
            20, Color.FromHex("#37474F"));
        hint.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(480, 80));

        QuestUiLayout.Build();
        new GameObject("Quest Sample").AddComponent<ExampleQuestContoller>();

        var context = new GameObject("Quest Context");
        context.AddComponent<QuestsDemoInstaller>().Kit = KitDemoData.Open(context);
        context.AddComponent<QuestModuleInstaller>();
        context.AddComponent<SceneContext>().ScriptableInstallers.Add(new QuestSettingsInstaller
        {
            AchievementsConfig = Resources.Load<AchievementsConfig>(AchievementsAsset),
            DailyQuestsConfig = Resources.Load<DailyQuestsConfig>(DailyQuestsAsset),
        });
    }

    /// <summary>The demo saves and their wallet, in place of the game's, for the module's payments and records.</summary>
    private sealed class QuestsDemoInstaller : MonoInstaller
    {
        public KitDemoData Kit { get; set; } = null!;

        public override void InstallBindings()
        {
            Container.BindInstance(Kit.Data);
            Container.BindInstance(Kit.Profile);
        }
    }
}
