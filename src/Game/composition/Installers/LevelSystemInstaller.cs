using BrontelCommon.SaveSystem;
using Core.LevelSystem.Saves;
using Engine.DI;

namespace Core.LevelSystem.Installer;

/// <summary>Registers the level progress save and binds its provider and the check of a level completed last time.</summary>
public sealed class LevelSystemInstaller : MonoInstaller
{
    public override void InstallBindings()
    {
        var data = Container.Resolve<DataContainer>();
        if (!data.HasData<LevelProgressData>())
        {
            data.RegisterSaveable(new LevelProgressData());
        }

        Container.BindInterfacesTo<LevelProgressDataProvider>().AsSingle();
        Container.BindInterfacesAndSelfTo<LevelCompletionChecker>().AsSingle();
    }
}
