/*
 * Exercises the object pools through their provider: placing a spawned object, returning it by
 * Dispose or by a cancelled token, and growing when all are out. Each test installs its own pools
 * into a fresh container, while the headless host made for that test carries the objects. The
 * template is shared, but spawned instances are not.
 */
using System.Numerics;
using Core.Controllers;
using Engine;
using Engine.Content;
using Engine.DI;
using Engine.Hosting;
using Game.Pool;

namespace Game.Tests.Pool;

public sealed class PoolObjectTests : IDisposable
{
    private static readonly Template LogTemplate = Template.FromCode("Log", go => go.AddComponent<PoolObject>());

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Installs one pool per setup with 20 as the size argument. Called with no setups it gives a
    /// provider that knows no object type, and a spawn from it returns null.
    /// </summary>
    private static PoolObjectProvider Provider(params PoolObjectSetup[] setups)
    {
        var container = new DiContainer();
        PoolSceneInstaller.InstallPools(container, setups, 20, "PoolObjects");
        return container.Resolve<PoolObjectProvider>();
    }

    private static PoolObjectProvider LogProvider() =>
        Provider(new PoolObjectSetup { ObjectType = PoolObjectType.Log, Template = LogTemplate });

    [Fact]
    public void Spawns_at_the_given_place_looking_along_the_direction()
    {
        var provider = LogProvider();

        var plain = provider.SpawnEffect(PoolObjectType.Log)!;
        var placed = provider.SpawnEffect(PoolObjectType.Log, new Vector3(1, 2, 3), Vector3.UnitX, 0.5f)!;

        Assert.Equal(Vector3.Zero, plain.Transform.Position);
        // A spawn without a placement arrives at scale zero, not one; the size comes from the
        // overload that takes a scale.
        Assert.Equal(Vector3.Zero, plain.Transform.LocalScale);
        Assert.True(plain.GameObject.ActiveSelf && plain.IsSpawned);
        Assert.Equal(new Vector3(1, 2, 3), placed.Transform.Position);
        Assert.Equal(new Vector3(0.5f), placed.Transform.LocalScale);
        Assert.True(Vector3.Distance(Vector3.UnitX, placed.Transform.Forward) < 1e-4f);
        Assert.Null(Provider().SpawnEffect(PoolObjectType.Log));
    }

    [Fact]
    public void Cancelling_the_spawn_token_returns_the_object_to_its_pool()
    {
        var provider = LogProvider();
        var free = provider.SpawnEffect(PoolObjectType.Log)!;
        var bound = provider.SpawnEffect(PoolObjectType.Log, Vector3.One, CancellationRoot.Token)!;

        CancellationRoot.Cancel();

        Assert.False(bound.IsSpawned);
        Assert.False(bound.GameObject.ActiveSelf);
        Assert.Equal("PoolObjects", bound.Transform.Parent!.GameObject.Name);
        Assert.True(free.IsSpawned);
        // Disposes an object the token has already returned. The extra call must leave the pool
        // usable, with the same object handed out next.
        bound.Dispose();
        Assert.Same(bound, provider.SpawnEffect(PoolObjectType.Log));
    }

    [Fact]
    public void A_token_of_an_earlier_spawn_does_not_take_back_a_later_one()
    {
        var provider = LogProvider();
        using var first = new CancellationTokenSource();
        var log = provider.SpawnEffect(PoolObjectType.Log, first.Token)!;
        log.Dispose();

        var again = provider.SpawnEffect(PoolObjectType.Log)!;
        // The token belongs to a spawn that has ended, and the pool has since reused the object.
        // Cancelling must not reach it through the old registration.
        first.Cancel();

        Assert.Same(log, again);
        Assert.True(again.IsSpawned);
    }

    [Fact]
    public void A_pool_with_every_object_out_makes_another()
    {
        var provider = LogProvider();
        // One more than the pool size of 20, so the last spawn finds no free object. The distinct
        // count shows that none was handed out twice.
        var logs = Enumerable.Range(0, 21).Select(_ => provider.SpawnEffect(PoolObjectType.Log)!).ToList();

        Assert.Equal(21, logs.Distinct().Count());
        Assert.All(logs, l => Assert.True(l.IsSpawned));
    }
}
