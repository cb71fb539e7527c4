using Core.LevelSystem.Generation;
using Core.LevelSystem.LevelMVC;
using Core.LevelSystem.Saves;
using Core.ObjectFactory;

namespace LevelSystemExamples.SubLevelGeneration;

/// <summary>Chooses the level, sets its stage count and stage 0 in the progress, and makes each stage from its template.</summary>
public sealed class SublevelGenerator : AbstractGenerator<SublevelContainer, SublevelConfig>
{
    private readonly IPrefabFactory _factory;
    private AbstractLevelView? _stageView;
    private SublevelConfig? _config;

    public SublevelGenerator(SublevelContainer container, ILevelProgressSaveable progress, IPrefabFactory factory)
        : base(container, progress)
    {
        _factory = factory;
    }

    public SublevelConfig? Config => _config;

    public override SublevelConfig GenerateConfig()
    {
        var config = base.GenerateConfig();
        _config = config;
        Progress.SetStagesCount(config.StageCount);
        Progress.SetStage(0);
        Progress.ShowStagesBar(true);
        return config;
    }

    /// <summary>Makes the saved stage of the chosen level.</summary>
    public AbstractLevelView LoadLevel()
    {
        var config = _config ?? GenerateConfig();
        _stageView = _factory.Create<AbstractLevelView>(config.GetStage(Progress.Stage));
        return _stageView;
    }

    /// <summary>Moves to the next stage; false when the stage was the last.</summary>
    public bool IncreaseStage()
    {
        if (Progress.Stage + 1 >= Progress.TotalStagesCount)
        {
            return false;
        }

        Progress.IncreaseStage();
        return true;
    }

    public override void NextLevel()
    {
        base.NextLevel();
        GenerateConfig();
    }

    public override async Task Unload()
    {
        if (_stageView is { } view)
        {
            _stageView = null;
            await view.Unload();
        }
    }
}
