/*
 * Exercises the container's memory pools through a pooled component and a plain class. Bind builds
 * a container whose factory, kept under an id, draws pieces from a pool that creates them from a
 * code template. Each piece records what its spawn, despawn and awake hooks saw, and the tests
 * read those records after creating, disposing or destroying pieces. The tests start a headless
 * host before they make any game object.
 */
using Engine.Content;
using Engine.DI;
using Engine.Hosting;

namespace Engine.Tests.DI;

public class PoolTests
{
    public enum Kind
    {
        Log = 256,
        Leaf,
    }

    /// <summary>
    /// As a record it compares by value, which lets a test match Last against a newly made Spawn.
    /// </summary>
    public sealed record Spawn(Kind Kind, float Size);

    public sealed class Counter
    {
        public int Injected { get; set; }
    }

    public sealed class Piece : Component, IPoolable<(Spawn Settings, CancellationToken Token)>
    {
        public IMemoryPool? Pool { get; private set; }

        public Spawn? Last { get; private set; }

        public int Despawns { get; private set; }

        public bool AwakeSawCounter { get; private set; }

        [Inject]
        public Counter? Counter;

        public void OnSpawned((Spawn Settings, CancellationToken Token) args, IMemoryPool pool)
        {
            Pool = pool;
            Last = args.Settings;
            // Size goes to all three axes, so a piece spawned with size 3 has a scale of 3 on X.
            Transform.LocalScale = new System.Numerics.Vector3(args.Settings.Size);
        }

        public void OnDespawned()
        {
            // Clearing the pool turns a later Dispose into a no-op, so Despawns rises once per
            // spawn however often Dispose is called.
            Pool = null;
            Despawns++;
        }

        public void Dispose() => Pool?.Despawn(this);

        /// <summary>
        /// Depends on the Counter field being filled before this method is called. The counter is
        /// bound as a single instance, so it adds up the injections of all pieces of one container.
        /// </summary>
        [Inject]
        private void Construct() => Counter!.Injected++;

        protected internal override void Awake() => AwakeSawCounter = Counter is not null;

        public sealed class Factory : PlaceholderFactory<(Spawn Settings, CancellationToken Token), Piece>;
    }

    private static readonly Template PieceTemplate = Template.FromCode("Piece", go => go.AddComponent<Piece>());

    private static DiContainer Bind(int initialSize)
    {
        var c = new DiContainer();
        c.Bind<Counter>().AsSingle();
        c.BindFactory<(Spawn, CancellationToken), Piece, Piece.Factory>()
            .WithId(Kind.Log)
            .FromPoolableMemoryPool(pool => pool.WithInitialSize(initialSize).FromComponentInNewPrefab(PieceTemplate)
                .UnderTransformGroup("PoolObjects"));
        return c;
    }

    [Fact]
    public void The_pool_fills_up_front_under_its_group_and_grows_when_every_item_is_out()
    {
        using var host = new HeadlessHost();
        var c = Bind(3);
        // The factory is bound under Log alone, so asking for it under another id gives null.
        Assert.Null(c.TryResolveId<Piece.Factory>(Kind.Leaf));
        var factory = c.ResolveId<Piece.Factory>(Kind.Log);
        var group = host.Runtime.Scenes.ActiveScene.GetRootGameObjects().Single(g => g.Name == "PoolObjects");
        Assert.Equal(3, group.Transform.Children.Count);
        Assert.All(group.Transform.Children, t => Assert.False(t.GameObject.ActiveSelf));
        // Resolving the factory was enough to build and inject the three items, since nothing has
        // been created through it yet.
        Assert.Equal(3, c.Resolve<Counter>().Injected);

        // Four items from a pool of three: the last one, of size 3, makes the pool grow, and the
        // group then holds exactly four children.
        var pieces = Enumerable.Range(0, 4).Select(i => factory.Create((new Spawn(Kind.Log, i), default))).ToList();
        Assert.Equal(4, group.Transform.Children.Count);
        Assert.All(pieces, p => Assert.True(p.GameObject.ActiveSelf && p.AwakeSawCounter));
        Assert.Equal(3f, pieces[3].Transform.LocalScale.X);
        Assert.Same(pieces[0].Pool, pieces[3].Pool);
        Assert.Equal(4, pieces[0].Pool!.NumActive);
    }

    [Fact]
    public void Despawn_resets_the_item_returns_it_under_the_group_and_twice_throws()
    {
        using var host = new HeadlessHost();
        var c = Bind(1);
        var factory = c.ResolveId<Piece.Factory>(Kind.Log);
        var piece = factory.Create((new Spawn(Kind.Log, 2), default));
        // Kept in a local because despawning clears the piece's own reference to its pool.
        var pool = piece.Pool!;
        var tree = new GameObject("Tree");
        // Moves the piece out of the group, so that finding it there again proves the pool put it
        // back.
        piece.Transform.SetParent(tree.Transform);
        piece.Dispose();
        piece.Dispose();
        Assert.Equal(1, piece.Despawns);
        Assert.Equal("PoolObjects", piece.Transform.Parent!.GameObject.Name);
        Assert.False(piece.GameObject.ActiveSelf);
        // Goes straight to the pool, past the null check in Dispose, to reach the pool's own
        // guard.
        var e = Assert.Throws<InjectionException>(() => pool.Despawn(piece));
        Assert.Contains("twice", e.Message);

        // The one free item is handed out again with fresh settings.
        Assert.Same(piece, factory.Create((new Spawn(Kind.Log, 5), default)));
        Assert.Equal(new Spawn(Kind.Log, 5), piece.Last);
    }

    [Fact]
    public void Items_destroyed_while_out_are_forgotten_and_fixed_pools_refuse_to_grow()
    {
        using var host = new HeadlessHost();
        var c = Bind(1);
        var factory = c.ResolveId<Piece.Factory>(Kind.Log);
        var piece = factory.Create((new Spawn(Kind.Log, 1), default));
        var pool = piece.Pool!;
        // Destroyed without a despawn: the pool must supply a new piece and count only that one as
        // active.
        EngineObject.DestroyImmediate(piece.GameObject);
        var next = factory.Create((new Spawn(Kind.Log, 1), default));
        Assert.NotSame(piece, next);
        Assert.Equal(1, pool.NumActive);

        var d = new DiContainer();
        d.BindMemoryPool<Plain, Plain.Pool>().WithFixedSize(1);
        var plainPool = d.Resolve<Plain.Pool>();
        // Takes the only item of the fixed pool, so the next Spawn would need growth and throws.
        plainPool.Spawn();
        Assert.Contains("may not grow", Assert.Throws<InjectionException>(() => plainPool.Spawn()).Message);
    }

    public sealed class Plain
    {
        public sealed class Pool : MemoryPool<Plain>;
    }
}
