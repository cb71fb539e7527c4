using Ambrelux.Utils.Geolocation;
using Engine.Content;
using Engine.DI;

namespace Installers;

/// <summary>The IP-geolocation lookup of the whole run, over its authored address (offline when there is none).</summary>
public sealed class GeolocationInstaller : MonoInstaller
{
    public override void InstallBindings() => Install(Container);

    public static void Install(DiContainer container)
    {
        container.BindInstance(Resources.TryLoad<GeolocationSettings>(GeolocationSettings.ResourcePath, out var settings)
            ? settings
            : new GeolocationSettings());
        container.Bind<GeolocationManager>().AsSingle();
    }
}
