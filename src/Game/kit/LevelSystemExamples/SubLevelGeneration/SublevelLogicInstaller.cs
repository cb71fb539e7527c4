/*
 * Registers the stage example: the level container, a LevelView found in the hierarchy even when
 * inactive, the controller with its interfaces, and the generator under its own type only.
 */
using Engine.DI;
using LevelSystemExamples.PrefabGeneration;

namespace LevelSystemExamples.SubLevelGeneration;

public sealed class SublevelLogicInstaller : MonoInstaller
{
    public SublevelContainer? levelContainer;

    public override void InstallBindings()
    {
        Container.BindInstance(levelContainer ?? throw new InvalidOperationException("SublevelLogicInstaller needs a level container"));
        Container.Bind<LevelView>().FromComponentInHierarchy(includeInactive: true).AsSingle();
        Container.BindInterfacesAndSelfTo<SublevelController>().AsSingle();
        Container.Bind<SublevelGenerator>().AsSingle();
    }
}
