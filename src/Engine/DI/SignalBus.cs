namespace Engine.DI;

/// <summary>
/// Synchronous messages between services: a signal type must be declared (DeclareSignal in an installer) before
/// it is fired or subscribed to. Handlers run in subscription order inside Fire; a handler may subscribe or
/// unsubscribe while a signal is being delivered (the change applies from the next fire).
/// </summary>
public sealed class SignalBus
{
    private readonly Dictionary<Type, Subscribers> _signals = [];

    public bool IsDeclared<TSignal>() => _signals.ContainsKey(typeof(TSignal));

    /// <summary>Declares a signal type; declaring it again (a scene loaded a second time) changes nothing.</summary>
    public void DeclareSignal<TSignal>() => DeclareSignal(typeof(TSignal));

    public void DeclareSignal(Type signalType) => _signals.TryAdd(signalType, new Subscribers());

    public void Fire<TSignal>(TSignal signal) => Deliver(Require<TSignal>("Fired"), signal);

    public void Fire<TSignal>() where TSignal : new() => Fire(new TSignal());

    /// <summary>Fires when the signal is declared; returns whether it was.</summary>
    public bool TryFire<TSignal>(TSignal signal)
    {
        if (!_signals.TryGetValue(typeof(TSignal), out var subscribers))
        {
            return false;
        }

        Deliver(subscribers, signal);
        return true;
    }

    public void Subscribe<TSignal>(Action<TSignal> handler) => Add<TSignal>(handler);

    public void Subscribe<TSignal>(Action handler) => Add<TSignal>(handler);

    public void Unsubscribe<TSignal>(Action<TSignal> handler) => Remove<TSignal>(handler, strict: true);

    public void Unsubscribe<TSignal>(Action handler) => Remove<TSignal>(handler, strict: true);

    /// <summary>Removes the handler when it is subscribed; returns whether it was.</summary>
    public bool TryUnsubscribe<TSignal>(Action<TSignal> handler) => Remove<TSignal>(handler, strict: false);

    public bool TryUnsubscribe<TSignal>(Action handler) => Remove<TSignal>(handler, strict: false);

    private static void Deliver<TSignal>(Subscribers subscribers, TSignal signal)
    {
        var handlers = subscribers.Snapshot;
        for (var i = 0; i < handlers.Length; i++)
        {
            switch (handlers[i])
            {
                case Action<TSignal> typed:
                    typed(signal);
                    break;
                case Action plain:
                    plain();
                    break;
            }
        }
    }

    private void Add<TSignal>(Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var subscribers = Require<TSignal>("Subscribed to");
        if (Array.IndexOf(subscribers.Snapshot, handler) >= 0)
        {
            throw new InjectionException($"This handler is already subscribed to the signal {TypeNames.Of(typeof(TSignal))}");
        }

        subscribers.Snapshot = [.. subscribers.Snapshot, handler];
    }

    private bool Remove<TSignal>(Delegate handler, bool strict)
    {
        if (!_signals.TryGetValue(typeof(TSignal), out var subscribers))
        {
            return strict ? throw Undeclared<TSignal>("Unsubscribed from") : false;
        }

        var index = Array.IndexOf(subscribers.Snapshot, handler);
        if (index < 0)
        {
            return strict
                ? throw new InjectionException($"Unsubscribe of the signal {TypeNames.Of(typeof(TSignal))} for a handler that is not subscribed")
                : false;
        }

        // A new array, so a delivery under way keeps its own list.
        var list = subscribers.Snapshot.ToList();
        list.RemoveAt(index);
        subscribers.Snapshot = list.ToArray();
        return true;
    }

    private Subscribers Require<TSignal>(string action) =>
        _signals.TryGetValue(typeof(TSignal), out var subscribers) ? subscribers : throw Undeclared<TSignal>(action);

    private static InjectionException Undeclared<TSignal>(string action) => new(
        $"{action} the undeclared signal {TypeNames.Of(typeof(TSignal))}: declare it with Container.DeclareSignal<{TypeNames.Of(typeof(TSignal))}>() in an installer");

    private sealed class Subscribers
    {
        public Delegate[] Snapshot { get; set; } = [];
    }
}
