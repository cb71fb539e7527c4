using BrontelCommon.PlayerInput.Scripts;
using Engine.Content;
using Engine.DI;

namespace BrontelCommon.PlayerInput.Installers;

/// <summary>The input settings (the resource "PlayerInputSettings", or the defaults) and the touch source, ticked every frame.</summary>
public sealed class PlayerInputInstaller : MonoInstaller
{
    public override void InstallBindings()
    {
        var settings = Resources.TryLoad<PlayerInputSettings>(PlayerInputSettings.ResourceName, out var authored) ? authored : new PlayerInputSettings();
        Container.BindInstance(settings);
        Container.BindInterfacesAndSelfTo<TouchPushPlayerInput>().AsSingle();
    }
}
