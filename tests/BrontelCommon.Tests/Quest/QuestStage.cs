using BrontelCommon.Quest.Scripts.Commads;
using BrontelCommon.Quest.Scripts.Data;
using BrontelCommon.Quest.Scripts.EventsLogger;
using BrontelCommon.Quest.Scripts.Example;
using BrontelCommon.Quest.Scripts.Ui;
using BrontelCommon.Quest.Scripts.Ui.AchievementsUi;
using BrontelCommon.SaveSystem;
using BrontelCommon.Tests.Support;
using BrontelCommon.UserProfile;
using System.Numerics;
using Engine;
using Engine.DI;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Microsoft.Extensions.Time.Testing;
using Quests.Config;
using Quests.Ui.DailyQuestWindow;

namespace BrontelCommon.Tests.Quest;

/// <summary>
/// A scene that places the quest module as a host would: its two installers, the plain layout and the sample
/// controller, over a real save container and wallet in a temporary folder and a manual clock set after 2038, with the test's
/// own thread as the engine's main thread while it lives.
/// </summary>
public sealed class QuestStage : IDisposable
{
    public static readonly DateTimeOffset Start = new(2040, 3, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly TempFolder _temp = new();
    private readonly SynchronizationContext? _previousContext = SynchronizationContext.Current;

    public QuestStage(AchievementsConfig achievements, DailyQuestsConfig daily)
    {
        Achievements = achievements;
        Daily = daily;
        var source = new CodeSceneSource().Add("Quests", _ =>
        {
            QuestUiLayout.Build();
            new GameObject("Quest Sample").AddComponent<ExampleQuestContoller>();
            var context = new GameObject("Context");
            context.AddComponent<HostInstaller>().Stage = this;
            context.AddComponent<QuestModuleInstaller>();
            context.AddComponent<SceneContext>().ScriptableInstallers.Add(new QuestSettingsInstaller
            {
                AchievementsConfig = achievements,
                DailyQuestsConfig = daily,
            });
        });
        Host = new HeadlessHost(source);
        ContentAssemblies.Register();

        // Events reported from the test resume their awaits on the engine, as those reported from a frame do.
        SynchronizationContext.SetSynchronizationContext(Host.Runtime.Context);
        Saves = new DataContainer(_temp.Path);
        Saves.RegisterSaveable(new UserInventory()).RegisterSaveable(new UserData());
        Profile = new BaseUserProfileModel(Saves);
        Host.Runtime.Scenes.LoadScene("Quests");
        Host.RunFrames(2);
        Container = SceneContextRegistry.Current.GetContainerForScene("Quests");
    }

    public HeadlessHost Host { get; }

    public FakeTimeProvider Clock { get; } = new(Start);

    public DataContainer Saves { get; }

    public BaseUserProfileModel Profile { get; }

    public DiContainer Container { get; }

    public AchievementsConfig Achievements { get; }

    public DailyQuestsConfig Daily { get; }

    public IEventsLogger Events => Container.Resolve<IEventsLogger>();

    public DailyQuestData DailyData => Saves.GetData<DailyQuestData>();

    public AchievementsData AchievementsData => Saves.GetData<AchievementsData>();

    public AchievementsWindow AchievementsWindow => Container.Resolve<AchievementsWindow>();

    public DailyQuestWindow DailyWindow => Container.Resolve<DailyQuestWindow>();

    public ShowNotificationCommand Banners => Container.Resolve<ShowNotificationCommand>();

    public ExampleQuestContoller Sample => Container.Resolve<ExampleQuestContoller>();

    public double Coins => Profile.GetCurrencyCount(Currencies.COINS);

    /// <summary>A player's tap on a button of the sample's panel, as it is scaled on this screen.</summary>
    public void Press(RectF button) => Tap(button.Center * ExampleQuestContoller.ScaleFor(Screen.Width));

    /// <summary>A player's tap on the centre of a control, as it is laid out now.</summary>
    public void Tap(Component control)
    {
        Canvas.ForceUpdateCanvases();
        Tap(control.GetComponent<RectTransform>()!.ScreenRect.Center);
    }

    public void Tap(Vector2 point)
    {
        Engine.Input.Input.State.SetPointer(point, true);
        Host.Step();
        Engine.Input.Input.State.SetPointer(point, false);
        Host.Step();
    }

    /// <summary>Moves the wall clock on and lets a frame see it.</summary>
    public void Advance(TimeSpan by)
    {
        Clock.Advance(by);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        SynchronizationContext.SetSynchronizationContext(_previousContext);
        _temp.Dispose();
    }

    public static TaskData Task(int id, EventType type, int[] targets, int[] rewards, string currency = Currencies.COINS) => new()
    {
        Id = id,
        MetaData = new MetaData { Name = $"Task {id}", Description = "Do it {0} times" },
        TriggerData = new TriggerData { EventType = type },
        ConditionData = targets.Select(t => new ConditionData { Value = t }).ToArray(),
        RewardData = rewards.Select(a => new RewardData { Type = currency, Amount = a }).ToArray(),
    };

    /// <summary>One category holding every task, all drawn each period, and two extra-reward steps.</summary>
    public static DailyQuestsConfig DailyOf(int interval, params TaskData[] tasks) => new()
    {
        RefreshInterval = interval,
        Categories = [new CategoryData { Size = tasks.Length, Items = tasks.Select(t => new CategoryItemData { Weight = 1, TaskData = t }).ToList() }],
        ExtraReward = [new RewardData { Type = Currencies.COINS, Amount = 30 }, new RewardData { Type = Currencies.COINS, Amount = 60 }],
    };

    /// <summary>What the host's own project provides: the saves, the wallet and the clock.</summary>
    private sealed class HostInstaller : MonoInstaller
    {
        public QuestStage? Stage { get; set; }

        public override void InstallBindings()
        {
            Container.BindInstance(Stage!.Saves);
            Container.BindInstance(Stage.Profile);
            Container.Bind<TimeProvider>().FromInstance(Stage.Clock).AsSingle();
        }
    }
}
