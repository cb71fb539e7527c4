namespace Engine.DI;

public sealed partial class DiContainer
{
    /// <summary>Declares a signal on the nearest signal bus (this container's or a parent's).</summary>
    public void DeclareSignal<TSignal>()
    {
        var bus = TryResolve<SignalBus>() ?? throw new InjectionException(
            $"DeclareSignal<{TypeNames.Of(typeof(TSignal))}> needs a signal bus: run SignalBusInstaller.Install(Container) first");
        bus.DeclareSignal<TSignal>();
    }
}
