using BrontelCommon.RemoteConfig;
using Engine.Content;
using Engine.DI;

namespace Game.RemoteConfig;

/// <summary>
/// Binds the remote configuration: its settings, the desktop provider, and the advertising and rate-us configs,
/// each a fresh copy of its authored resource (authored defaults when the resource is missing) that the container
/// injects, so cached values apply at once and a fetch starts. Remote-configured models of other features are
/// bound by their own installers; the container injects them the same way.
/// </summary>
public sealed class RemoteConfigInstaller : MonoInstaller
{
    public const string SettingsResource = "Common/RemoteConfigSettings";

    public override void InstallBindings() => InstallCommon(Container);

    public static void InstallCommon(DiContainer container)
    {
        container.BindInstance(LoadOrDefault<RemoteConfigSettings>(SettingsResource, copy: false));
        container.Bind<IRemoteConfigProvider>().To<HttpRemoteConfig>().AsSingle();
        container.Bind<GameAdsRemoteConfig>().FromInstance(LoadOrDefault<GameAdsRemoteConfig>(GameAdsRemoteConfig.ResourcePath, copy: true)).AsSingle();
        container.Bind<RateUsRemoteConfig>().FromInstance(LoadOrDefault<RateUsRemoteConfig>(RateUsRemoteConfig.ResourcePath, copy: true)).AsSingle();
    }

    private static T LoadOrDefault<T>(string path, bool copy) where T : Asset, new()
    {
        if (!Resources.TryLoad<T>(path, out var asset))
        {
            return new T();
        }

        return copy ? asset.ShallowCopy<T>() : asset;
    }
}
