using Core.LevelSystem.Config;
using Core.LevelSystem.Saves;

namespace Core.LevelSystem.Generation;

/// <summary>Chooses the configuration of each level and moves the saved progress on.</summary>
public abstract class AbstractGenerator<TContainer, TConfig>
    where TContainer : AbstractLevelContainer<TConfig>
    where TConfig : AbstractLevelConfig
{
    protected AbstractGenerator(TContainer container, ILevelProgressSaveable progress, Random? random = null)
    {
        Container = container ?? throw new ArgumentNullException(nameof(container));
        Progress = progress ?? throw new ArgumentNullException(nameof(progress));
        BehaviourFactory = new GenerationBehaviourFactory<TConfig>(container, progress, random);
    }

    protected TContainer Container { get; }

    protected ILevelProgressSaveable Progress { get; }

    protected GenerationBehaviourFactory<TConfig> BehaviourFactory { get; }

    /// <summary>
    /// The debug level when asked for; the authored level at the saved level while any are left; then a random or
    /// looped one as the container says.
    /// </summary>
    public virtual TConfig GenerateConfig()
    {
        if (Container.LoadDebug)
        {
            return BehaviourFactory.CreateDebug().Generate();
        }

        if (Progress.Level >= Container.LevelsCount)
        {
            return Container.LevelGenerationType == LevelGenerationType.Random
                ? BehaviourFactory.CreateRandom().Generate()
                : BehaviourFactory.CreateLoop().Generate();
        }

        return BehaviourFactory.CreateDefault().Generate();
    }

    public virtual void NextLevel() => Progress.IncreaseLevel();

    public void Complete()
    {
        Progress.SetLevelCompleted(true);
        Progress.SaveLoadLastLevel(false);
    }

    public virtual Task Unload() => Task.CompletedTask;
}
