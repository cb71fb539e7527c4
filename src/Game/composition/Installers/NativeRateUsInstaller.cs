using Engine.DI;
using RateUs;

namespace Installers;

/// <summary>The rate-us gate over the in-app review, and the saved level it reads.</summary>
public sealed class NativeRateUsInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfacesTo<AndroidNativeRateUsService>().AsSingle();
        Container.Bind<GameLevelCounterProvider>().AsSingle();
    }
}
