/*
 * Supplies small services, components, factories, pools and installers whose visible state shows
 * what a container did with them. Counters and flags reveal construction, ticking, disposal and
 * spawning, while constructor parameters and marked members reveal what was injected. Nested
 * factory and pool types mostly stay empty, because their generic base does the work and the type
 * only gives the binding a name.
 */
using Engine.Content;
using Engine.DI;

namespace Engine.Tests.DI;

/// <summary>The small types the cheat-sheet installer binds.</summary>
public static class CheatSheet
{
    /// <summary>
    /// The callback adds the component to the template's object, so the template needs no asset on
    /// disk.
    /// </summary>
    public static readonly Template ViewTemplate = Template.FromCode("View", go => go.AddComponent<View>());

    public static readonly Template BulletTemplate = Template.FromCode("Bullet", go => go.AddComponent<Bullet>());

    public interface IClock;

    public interface IShape;

    public interface INetwork;

    public sealed class Metronome : IClock;

    public sealed class Stamp
    {
        public sealed class Factory : PlaceholderFactory<Stamp>;

        public sealed class Pool : MemoryPool<Stamp>;
    }

    public sealed class Cache
    {
        /// <summary>
        /// Static, so the count runs on across containers and tests; code that checks it has to
        /// reset it or compare with an earlier value.
        /// </summary>
        public static int Made { get; set; }

        public Cache() => Made++;
    }

    public sealed class Ticker : ITickable, IDisposable
    {
        public int Ticks { get; private set; }

        public bool Disposed { get; private set; }

        public void Tick() => Ticks++;

        public void Dispose() => Disposed = true;
    }

    public sealed class Starter(SignalBus bus) : IInitializable
    {
        public int Pings { get; private set; }

        public void Initialize()
        {
            // Subscribes before firing, so the signal sent on the next line is received and Pings
            // goes from 0 to 1.
            bus.Subscribe<Ping>(() => Pings++);
            bus.Fire<Ping>();
        }
    }

    public sealed class Ping;

    public sealed class Square : IShape;

    public sealed class AlphaNetwork : INetwork;

    public sealed class BetaNetwork : INetwork;

    /// <summary>
    /// Implements the same interface it collects, so a binding for it must be told apart from the
    /// networks in its list.
    /// </summary>
    public sealed class NetworkHub(List<INetwork> networks) : INetwork
    {
        public List<INetwork> Networks { get; } = networks;
    }

    public sealed class Settings : Asset
    {
        public int Speed { get; set; } = 3;

        /// <summary>
        /// Optional, so the clock stays null when nothing is bound for it, where a required member
        /// would be an error.
        /// </summary>
        [Inject(Optional = true)]
        public IClock? Clock { get; private set; }
    }

    public sealed record Label(string Text);

    public sealed class Marker : Component;

    public sealed class View : Component
    {
        [Inject]
        public IShape? Shape;

        public sealed class Factory : PlaceholderFactory<View>;
    }

    public sealed class Broadcaster : Component
    {
        [Inject]
        public IClock? Clock;
    }

    /// <summary>
    /// Mixes two sources: the factory's caller passes the greeting, and the container supplies the
    /// clock.
    /// </summary>
    public sealed class Greeter(string greeting, IClock clock)
    {
        public string Greeting { get; } = greeting;

        public IClock Clock { get; } = clock;

        /// <summary>
        /// The last type argument is what gets made; those before it are the values passed to
        /// Create.
        /// </summary>
        public sealed class Factory : PlaceholderFactory<string, Greeter>;
    }

    public sealed class Left(string text)
    {
        public string Text { get; } = text;
    }

    public sealed class Named(string special)
    {
        public string Special { get; } = special;
    }

    public sealed class Right(string text)
    {
        public string Text { get; } = text;
    }

    public sealed class Hooked
    {
        public List<string> Hooks { get; } = [];
    }

    public sealed class Bullet : Component, IPoolable<int>
    {
        public int Damage { get; private set; }

        /// <summary>
        /// The spawn argument becomes the damage, so a reused bullet takes the new value and not
        /// that of its previous use.
        /// </summary>
        public void OnSpawned(int args, IMemoryPool pool) => Damage = args;

        /// <summary>
        /// Clears the value on return to the pool, so a bullet at rest reads 0.
        /// </summary>
        public void OnDespawned() => Damage = 0;

        public sealed class Factory : PlaceholderFactory<int, Bullet>;

        public sealed class Pool : MemoryPool<int, Bullet>
        {
            public int Spawned { get; private set; }

            protected override void OnSpawned(Bullet item)
            {
                // Counts spawns, not objects made: one bullet taken out twice adds two.
                Spawned++;
                base.OnSpawned(item);
            }
        }
    }

    public sealed class NestedInstaller(string note) : Installer
    {
        /// <summary>
        /// The id keeps this label apart from other Label bindings, such as the one with the id
        /// "asset".
        /// </summary>
        public override void InstallBindings() => Container.Bind<Label>().FromInstance(new Label(note)).WithId("nested");
    }

    public sealed class AssetInstaller : ScriptableObjectInstaller
    {
        public int Lives { get; set; } = 3;

        /// <summary>
        /// Lives is read when the installer runs, so a value set earlier ends up in the text: the
        /// default gives "lives 3".
        /// </summary>
        public override void InstallBindings() => Container.BindInstance(new Label("lives " + Lives)).WithId("asset");
    }
}
