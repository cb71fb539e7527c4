using BrontelCommon.Common.Controller;
using Engine.DI;

namespace BrontelCommon.Common.Installers;

/// <summary>Binds the saving <see cref="GameController"/>, made on an object of its own the first time it is asked for.</summary>
public sealed class CommonInstaller : MonoInstaller
{
    public override void InstallBindings() => Container.Bind<GameController>().FromNewComponentOnNewGameObject().AsSingle();
}
