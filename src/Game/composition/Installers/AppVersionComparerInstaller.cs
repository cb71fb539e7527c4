using Engine.DI;

namespace AppVersionComparer.Installer;

/// <summary>
/// Binds the check of the installed version against the remote minimum. Its store pages
/// (<see cref="AppVersionComparerSettings"/>) are bound once, by the project's <c>SettingsInstaller</c>.
/// </summary>
public sealed class AppVersionComparerInstaller : MonoInstaller
{
    public override void InstallBindings() => Container.Bind<AppVersionComparerService>().AsSingle();
}
