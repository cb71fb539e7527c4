using Engine.DI;
using Vibration;

namespace BrontelCommon.Common.Installers;

/// <summary>Binds the vibration switch, made at once and read from the preferences when the container starts.</summary>
public sealed class VibrationInstaller : MonoInstaller
{
    public override void InstallBindings() => Container.BindInterfacesAndSelfTo<VibrationController>().AsSingle().NonLazy();
}
