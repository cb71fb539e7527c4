namespace Engine.DI;

/// <summary>Binds a signal bus on the container; the signals declared there and in child containers live on it.</summary>
public sealed class SignalBusInstaller : Installer
{
    public static void Install(DiContainer container) => container.Install(new SignalBusInstaller());

    public override void InstallBindings()
    {
        if (!Container.HasLocalBinding(typeof(SignalBus)))
        {
            Container.Bind<SignalBus>().AsSingle();
        }
    }
}
