/*
 * Binds the two quest configurations as ready instances, so every class that injects one reads the
 * same object.
 */
using Engine.DI;
using Quests.Config;

/// <summary>The quest module's two configuration assets, as designers set them.</summary>
public sealed class QuestSettingsInstaller : ScriptableObjectInstaller
{
    public AchievementsConfig? AchievementsConfig { get; set; }

    public DailyQuestsConfig? DailyQuestsConfig { get; set; }

    public override void InstallBindings()
    {
        // An unset asset stops installation with a message naming it; with both unset, the
        // achievements one is reported.
        Container.BindInstance(AchievementsConfig ?? throw new InvalidOperationException("QuestSettingsInstaller has no AchievementsConfig set"));
        Container.BindInstance(DailyQuestsConfig ?? throw new InvalidOperationException("QuestSettingsInstaller has no DailyQuestsConfig set"));
    }
}
