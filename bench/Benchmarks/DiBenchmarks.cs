/*
 * Measures a container's resolve calls and the spawn and despawn round trip of two pools, one of
 * plain objects and one of components made from a template. Setup binds everything, then resolves
 * both pools once into fields, so the pool benchmarks do not pay for a container lookup. The
 * nested types do almost no work, which leaves the container and the pools as the main cost.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Content;
using Engine.DI;
using Engine.Hosting;

namespace Benchmarks;

/// <summary>
/// What the container costs on hot paths: resolving a single, building a transient with three dependencies,
/// and a pool spawn plus despawn, which must allocate nothing once the pool is warm.
/// </summary>
[MemoryDiagnoser]
public class DiBenchmarks
{
    private HeadlessHost _host = null!;
    private DiContainer _container = null!;
    private MemoryPool<int, Shell> _shells = null!;
    private MemoryPool<NoArgs, Marker> _markers = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _container = new DiContainer();
        _container.Bind<IService>().To<Service>().AsSingle();
        _container.Bind<Engine1>().AsSingle();
        _container.Bind<Engine2>().AsSingle();
        _container.Bind<Engine3>().AsSingle();
        // Transient, unlike its three dependencies, so a resolve builds a new Car around shared
        // singles.
        _container.Bind<Car>().AsTransient();
        _container.BindMemoryPool<int, Shell, MemoryPool<int, Shell>>().WithInitialSize(8);
        _container.BindMemoryPool<NoArgs, Marker, MemoryPool<NoArgs, Marker>>().WithInitialSize(8)
            .FromComponentInNewPrefab(Template.FromCode("Marker", go => go.AddComponent<Marker>()))
            .UnderTransformGroup("PoolObjects");
        _shells = _container.Resolve<MemoryPool<int, Shell>>();
        _markers = _container.Resolve<MemoryPool<NoArgs, Marker>>();
        _host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public IService ResolveSingle() => _container.Resolve<IService>();

    [Benchmark]
    public Car ResolveTransientWithThreeDependencies() => _container.Resolve<Car>();

    [Benchmark]
    public int PoolSpawnDespawn()
    {
        var shell = _shells.Spawn(3);
        _shells.Despawn(shell);
        // Read after the shell went back, so once OnDespawned has run this is 0, not the 3 it was
        // spawned with. Returning it keeps the work from being optimized away.
        return shell.Value;
    }

    [Benchmark]
    public Marker PoolSpawnDespawnComponent()
    {
        var marker = _markers.Spawn(default);
        _markers.Despawn(marker);
        return marker;
    }

    public interface IService;

    public sealed class Service : IService;

    public sealed class Engine1;

    public sealed class Engine2;

    public sealed class Engine3;

    public sealed class Car(Engine1 a, Engine2 b, Engine3 c)
    {
        /// <summary>
        /// Using the constructor parameters here is what makes a Car hold on to its dependencies.
        /// </summary>
        public object[] Parts => [a, b, c];
    }

    public sealed class Shell : IPoolable<int>
    {
        public int Value { get; private set; }

        public void OnSpawned(int args, IMemoryPool pool) => Value = args;

        public void OnDespawned() => Value = 0;
    }

    public sealed class Marker : Component;
}
