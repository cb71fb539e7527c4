/*
 * Exercises the signal bus: delivery order, unsubscribing, and the errors for undeclared signals.
 * Bus installs the bus in a project container and declares two signals in a child container, so
 * the tests work with a bus that belongs to the parent but is reached through the child.
 */
using Engine.DI;

namespace Engine.Tests.DI;

public class SignalTests
{
    public sealed record SkinSelectSignal(string Id);

    public sealed class SkinPanelCloseSignal;

    public sealed class Undeclared;

    private static SignalBus Bus(out DiContainer scene)
    {
        var project = new DiContainer();
        // The bus must exist before DeclareSignal is called, which throws on a container that can
        // find none.
        SignalBusInstaller.Install(project);
        scene = new DiContainer(project);
        scene.DeclareSignal<SkinSelectSignal>();
        scene.DeclareSignal<SkinPanelCloseSignal>();
        return scene.Resolve<SignalBus>();
    }

    [Fact]
    public void Fire_delivers_synchronously_in_subscription_order_and_unsubscribe_stops_delivery()
    {
        var bus = Bus(out _);
        var seen = new List<string>();
        void First(SkinSelectSignal s) => seen.Add("first " + s.Id);
        // Handlers may leave out the signal argument, and both kinds share one subscription order.
        void Second() => seen.Add("second");
        bus.Subscribe<SkinSelectSignal>(First);
        bus.Subscribe<SkinSelectSignal>(Second);
        bus.Fire(new SkinSelectSignal("red"));
        Assert.Equal(["first red", "second"], seen);

        bus.Unsubscribe<SkinSelectSignal>(Second);
        // The handler is already gone, so the try form reports false where Unsubscribe would
        // throw.
        Assert.False(bus.TryUnsubscribe<SkinSelectSignal>(Second));
        bus.Fire(new SkinSelectSignal("blue"));
        Assert.Equal("first blue", seen[^1]);
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void A_handler_that_unsubscribes_during_delivery_does_not_disturb_the_others()
    {
        var bus = Bus(out _);
        var calls = 0;
        // Declared before the lambda so that the lambda can refer to itself.
        Action? self = null;
        self = () =>
        {
            calls++;
            bus.Unsubscribe<SkinPanelCloseSignal>(self!);
        };
        bus.Subscribe<SkinPanelCloseSignal>(self);
        bus.Subscribe<SkinPanelCloseSignal>(() => calls += 10);
        bus.Fire<SkinPanelCloseSignal>();
        bus.Fire<SkinPanelCloseSignal>();
        // The first fire adds 1 and 10, the second only 10, giving 21. Had the removal made the
        // bus skip the second handler, the total would be 11.
        Assert.Equal(21, calls);
    }

    [Fact]
    public void Undeclared_signals_fail_with_a_clear_message_and_try_forms_report_instead()
    {
        var bus = Bus(out var scene);
        var e = Assert.Throws<InjectionException>(() => bus.Fire(new Undeclared()));
        Assert.Equal("Fired the undeclared signal Undeclared: declare it with Container.DeclareSignal<Undeclared>() in an installer", e.Message);
        Assert.False(bus.TryFire(new Undeclared()));
        Assert.Throws<InjectionException>(() => bus.Subscribe<Undeclared>(() => { }));
        // This signal is declared, but the handler was never subscribed, which is an error of its
        // own.
        Assert.Throws<InjectionException>(() => bus.Unsubscribe<SkinPanelCloseSignal>(() => { }));
        Assert.Contains("needs a signal bus", Assert.Throws<InjectionException>(() => new DiContainer().DeclareSignal<Undeclared>()).Message);

        // Declaring again (a scene loaded a second time) keeps the subscribers.
        var heard = 0;
        bus.Subscribe<SkinPanelCloseSignal>(() => heard++);
        scene.DeclareSignal<SkinPanelCloseSignal>();
        bus.Fire<SkinPanelCloseSignal>();
        Assert.Equal(1, heard);
    }
}
