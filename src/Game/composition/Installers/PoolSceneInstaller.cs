using Engine;
using Engine.Content;
using Engine.DI;

namespace Game.Pool;

/// <summary>
/// Binds one pooled factory per kind that has an authored entry (the first entry of a kind wins), each over a pool
/// filled up front and kept under one group object, then the provider that spawns from them.
/// </summary>
public sealed class PoolSceneInstaller : MonoInstaller
{
    [SerializeField]
    private PoolObjectSetup[] _poolObjects = [];

    [SerializeField]
    private int _poolSize = 20;

    [SerializeField]
    private string _gameObjectName = "PoolObjects";

    public override void InstallBindings() => InstallPools(Container, _poolObjects, _poolSize, _gameObjectName);

    /// <summary>The bindings on any container (the scene's, or a test's).</summary>
    public static void InstallPools(DiContainer container, IReadOnlyList<PoolObjectSetup> setups, int poolSize, string groupName)
    {
        foreach (var type in Enum.GetValues<PoolObjectType>())
        {
            if (setups.FirstOrDefault(s => s.ObjectType == type) is { Template: { } template })
            {
                BindEffectsFactory(container, type, poolSize, template, groupName);
            }
        }

        container.Bind<PoolObjectProvider>().AsSingle();
    }

    private static void BindEffectsFactory(DiContainer container, PoolObjectType type, int poolSize, Template template, string groupName) =>
        container.BindFactory<(PoolObjectSettings, CancellationToken), PoolObject, PoolObject.Factory>()
            .WithId(type)
            .FromPoolableMemoryPool<Pool>(pool => pool.WithInitialSize(poolSize).FromComponentInNewPrefab(template)
                .UnderTransformGroup(groupName));

    /// <summary>The pool of every pooled kind.</summary>
    public sealed class Pool : MemoryPool<(PoolObjectSettings, CancellationToken), PoolObject>;
}
