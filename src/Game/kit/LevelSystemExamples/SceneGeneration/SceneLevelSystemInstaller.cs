/*
 * Registers the scene example's controller and generator, each also under its interfaces, after
 * the level container; a missing container throws before anything is bound.
 */
using Engine.DI;

namespace LevelSystemExamples.SceneGeneration;

public sealed class SceneLevelSystemInstaller : MonoInstaller
{
    public SceneLevelContainer? levelContainer;

    public override void InstallBindings()
    {
        Container.BindInstance(levelContainer ?? throw new InvalidOperationException("SceneLevelSystemInstaller needs a level container"));
        Container.BindInterfacesAndSelfTo<SceneLevelController>().AsSingle();
        Container.BindInterfacesAndSelfTo<SceneLevelGenerator>().AsSingle();
    }
}
