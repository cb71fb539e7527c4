/*
 * Puts the config into the container as a ready instance, from which RateUsModel takes the
 * threshold and RateUsPopupModel the store page.
 */
using Engine.DI;

namespace BrontelCommon.RateUs.Installer;

/// <summary>Binds the prompt's authored settings.</summary>
public sealed class RateSettingsInstaller : ScriptableObjectInstaller
{
    public RateUsConfig config = new();

    public override void InstallBindings() => Container.BindInstance(config);
}
