using Engine.DI;

namespace BrontelCommon.SaveSystem.Installers;

/// <summary>Binds the one save container of the run; it goes ahead of every installer that registers save classes.</summary>
public sealed class SaveSystemInstaller : MonoInstaller
{
    public override void InstallBindings() =>
        Container.Bind<DataContainer>().FromMethod(_ => new DataContainer()).AsSingle();
}
