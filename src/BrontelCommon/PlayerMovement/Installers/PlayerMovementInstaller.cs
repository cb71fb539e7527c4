using BrontelCommon.PlayerMovement.Scripts;
using Engine.Content;
using Engine.DI;

namespace BrontelCommon.PlayerMovement.Installers;

/// <summary>The movement settings (the resource "MovementSettings", or the defaults) and the models' factory.</summary>
public sealed class PlayerMovementInstaller : MonoInstaller
{
    public override void InstallBindings()
    {
        var settings = Resources.TryLoad<MovementSettings>(MovementSettings.ResourceName, out var authored) ? authored : new MovementSettings();
        Container.BindInstance(settings);
        Container.Bind<MovementModelsFactory>().AsSingle();
    }
}
