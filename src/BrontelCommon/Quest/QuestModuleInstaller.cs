/*
 * Registers the quest module with the container in four groups: achievements, daily quests,
 * currency mappers and shared parts. Claim commands pay through the single CurrencyContentMapper,
 * which picks a currency's mapper from the shared container of mappers. The scene has to hold both
 * windows, the banner view and the example controller, as these are looked up rather than created.
 * The last step differs from the bindings: it resolves the save container at once and adds the
 * module's records to it.
 */
using BrontelCommon.Quest.Scripts.Commads;
using BrontelCommon.Quest.Scripts.Currency;
using BrontelCommon.Quest.Scripts.Data;
using BrontelCommon.Quest.Scripts.EventsLogger;
using BrontelCommon.Quest.Scripts.Example;
using BrontelCommon.Quest.Scripts.Progress;
using BrontelCommon.Quest.Scripts.Providers;
using BrontelCommon.Quest.Scripts.Ui.AchievementsUi;
using BrontelCommon.Quest.Scripts.Ui.Common;
using BrontelCommon.Quest.Services;
using BrontelCommon.SaveSystem;
using BrontelCommon.Utils;
using Engine.DI;
using Quests.Ui.DailyQuestWindow;

/// <summary>
/// Places the quest module in a scene: achievements, daily quests, their windows and rows, reward payment into the
/// wallet and the unlock banner. The windows and the banner come from the scene; the rows from the templates
/// "AchievementItem" and "DailyItem". The services run once a host calls their Initialize.
/// </summary>
public sealed class QuestModuleInstaller : MonoInstaller
{
    public const string AchievementItemResource = "AchievementItem";
    public const string DailyItemResource = "DailyItem";
    public const string PoolGroup = "ObjectPool";

    public override void InstallBindings()
    {
        BindAchievements();
        BindQuests();
        BindContentMappers();
        BindCommon();
    }

    private void BindAchievements()
    {
        Container.Bind<AchievementDataProvider>().AsSingle();
        Container.Bind<IAchievementsService>().To<AchievementsService>().AsSingle();
        // Each request gets a new counter, while the provider and the service bound around it are
        // shared.
        Container.Bind<AchievementProgressCounter>().AsTransient();
        Container.BindMemoryPool<(AchievementData, Quests.Config.TaskData), AchievementItem, AchievementItemMemoryPool>()
            .WithInitialSize(15).FromComponentInNewPrefabResource(AchievementItemResource).UnderTransformGroup(PoolGroup);
        // The search includes inactive objects, so a window that is closed when the scene loads is
        // still found.
        Container.Bind<AchievementsWindow>().FromComponentInHierarchy(includeInactive: true).AsSingle();
        // IClaimCommand is bound twice in this installer, and the receiving row's type decides
        // which command it gets. Without the condition here and on the daily binding, a row's
        // request would match both.
        Container.Bind<IClaimCommand>().To<ClaimAchievementRewardCommand>().AsSingle().WhenInjectedInto<AchievementItem>();
    }

    private void BindQuests()
    {
        Container.Bind<DailyQuestsDataProvider>().AsSingle();
        Container.Bind<IDailyQuestService>().To<DailyQuestService>().AsSingle();
        Container.Bind<DailyQuestProgressCounter>().AsTransient();
        Container.Bind<DailyTaskDataProvider>().AsTransient();
        Container.Bind<QuestEventsProvider>().AsSingle();
        Container.BindMemoryPool<QuestItemData, DailyQuestItem, DailyQuestItemMemoryPool>()
            .WithInitialSize(10).FromComponentInNewPrefabResource(DailyItemResource).UnderTransformGroup(PoolGroup);
        // The daily counterpart of the achievement claim: it goes through the daily provider,
        // which allows one payment per period, instead of advancing a stage.
        Container.Bind<IClaimCommand>().To<ClaimDailyQuestRewardCommand>().AsSingle().WhenInjectedInto<DailyQuestItem>();
        Container.Bind<IClaimExtraRewardCommand>().To<ClaimExtraRewardCommand>().AsSingle().WhenInjectedInto<DailyQuestWindow>();
        Container.Bind<DailyQuestWindow>().FromComponentInHierarchy(includeInactive: true).AsSingle();
    }

    private void BindContentMappers()
    {
        Container.Bind<CurrencyContentMapper>().AsSingle();
        Container.Bind<CurrencyMappersContainer>().AsSingle();
        Container.Bind<GoldCurrencyMapper>().AsSingle();
        Container.Bind<KeysCurrencyMapper>().AsSingle();
    }

    /// <summary>
    /// DataContainer is resolved while installation is still going on, so it must already be bound
    /// when this installer runs.
    /// </summary>
    private void BindCommon()
    {
        Container.Bind<IEventsLogger>().To<EventsLogger>().AsSingle();
        Container.BindInterfacesAndSelfTo<EngineEventsBroadcaster>().AsSingle();
        Container.Bind<ShowNotificationCommand>().AsSingle();
        Container.Bind<QuestNotificationView>().FromComponentInHierarchy(includeInactive: true).AsSingle();
        Container.Bind<ExampleQuestContoller>().FromComponentInHierarchy(includeInactive: true).AsSingle();

        // A scene placed again in the same run finds its records already loaded.
        var saves = Container.Resolve<DataContainer>();
        // Adds an empty record only when none is held, so installing twice neither registers a
        // second one nor starts achievement progress over.
        if (!saves.HasData<AchievementsData>())
        {
            saves.RegisterSaveable(new AchievementsData());
        }

        // Checked separately from the achievements, so a container that holds just one of the two
        // records still receives the other.
        if (!saves.HasData<DailyQuestData>())
        {
            saves.RegisterSaveable(new DailyQuestData());
        }
    }
}
