/*
 * Registers the number example as single instances: the level container set on this installer, the
 * view found in the hierarchy even when inactive, the controller and the generator.
 */
using Engine.DI;

namespace LevelSystemExamples.ConfigGeneration;

public sealed class ConfigLevelInstaller : MonoInstaller
{
    public ConfigLevelContainer? levelContainer;

    public override void InstallBindings()
    {
        Container.BindInstance(levelContainer ?? throw new InvalidOperationException("ConfigLevelInstaller needs a level container"));
        Container.Bind<ConfigLevelView>().FromComponentInHierarchy(includeInactive: true).AsSingle();
        Container.BindInterfacesAndSelfTo<ConfigLevelController>().AsSingle();
        Container.Bind<ConfigLevelGenerator>().AsSingle();
    }
}
