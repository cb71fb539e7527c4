/*
 * Registers the template example's controller and generator, each also under its interfaces, after
 * the level container; a missing container throws before anything is bound.
 */
using Engine.DI;

namespace LevelSystemExamples.PrefabGeneration;

public sealed class PrefabLevelSystemInstaller : MonoInstaller
{
    public LevelContainer? levelContainer;

    public override void InstallBindings()
    {
        Container.BindInstance(levelContainer ?? throw new InvalidOperationException("PrefabLevelSystemInstaller needs a level container"));
        Container.BindInterfacesAndSelfTo<PrefabLevelController>().AsSingle();
        Container.BindInterfacesAndSelfTo<PrefabLevelGenerator>().AsSingle();
    }
}
