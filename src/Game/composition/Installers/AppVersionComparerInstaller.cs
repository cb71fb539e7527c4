using Engine;
using Engine.DI;

namespace AppVersionComparer.Installer;

/// <summary>Binds the check of the installed version against the remote minimum, and the store pages it sends to.</summary>
public sealed class AppVersionComparerInstaller : MonoInstaller
{
    [SerializeField]
    private AppVersionComparerSettings? _settings;

    public override void InstallBindings()
    {
        Container.Bind<AppVersionComparerService>().AsSingle();
        Container.Bind<AppVersionComparerSettings>().FromInstance(_settings ?? new AppVersionComparerSettings()).AsSingle();
    }
}
