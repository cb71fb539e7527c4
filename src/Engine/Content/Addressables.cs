namespace Engine.Content;

/// <summary>
/// Asynchronous loads by address (the catalogue's "addresses" map). Results arrive on a later frame, on the main
/// thread; files are parsed on a worker thread meanwhile.
/// </summary>
public static class Addressables
{
    /// <summary>Loads an asset, a <see cref="Template"/> or a texture by address; the same address gives the same instance.</summary>
    public static async Task<T> LoadAssetAsync<T>(string address) where T : class
    {
        var (runtime, catalog, startFrame) = Begin();
        if (catalog.TryGetRegistered(address, out var registered))
        {
            await new MainThreadSwitch(runtime.Context);
            await LaterFrame(runtime, startFrame);
            return registered as T ?? throw new ContentException(address, "", $"the address holds a {registered.GetType().Name}, not a {typeof(T).Name}");
        }

        var rel = catalog.ResolveAddress(address);
        await new MainThreadSwitch(runtime.Context);
        await LaterFrame(runtime, startFrame);
        return (T)catalog.LoadFile(rel, typeof(T));
    }

    /// <summary>Builds a new instance of the template at an address under <paramref name="parent"/> (local pose
    /// kept); the loader tracks it until <see cref="Release"/>.</summary>
    public static async Task<GameObject> InstantiateAsync(string address, Transform? parent = null)
    {
        var (runtime, catalog, startFrame) = Begin();
        Template template;
        if (catalog.TryGetRegistered(address, out var registered))
        {
            template = registered as Template ?? throw new ContentException(address, "", $"the address holds a {registered.GetType().Name}, not a template");
            await new MainThreadSwitch(runtime.Context);
            await LaterFrame(runtime, startFrame);
        }
        else
        {
            var rel = catalog.ResolveAddress(address);
            await runtime.RunWorker(() => catalog.ParsedTemplate(rel)).ConfigureAwait(false);
            await new MainThreadSwitch(runtime.Context);
            await LaterFrame(runtime, startFrame);
            template = catalog.LoadTemplate(rel);
        }

        // Touching a parent destroyed while the file loaded throws, rather than hanging the instance under it.
        _ = parent?.GameObject;
        var instance = template.Instantiate(parent);
        catalog.Track(instance);
        return instance;
    }

    /// <summary>Destroys an instance made by <see cref="InstantiateAsync"/>, or drops a loaded asset from the cache
    /// (the next load reads its file again). False when the loader does not hold it.</summary>
    public static bool Release(object assetOrInstance) => ContentCatalog.Current.Release(assetOrInstance);

    private static (Runtime Runtime, ContentCatalog Catalog, long Frame) Begin()
    {
        var runtime = Runtime.Current;
        return (runtime, ContentCatalog.Current, runtime.Clock.FrameCount);
    }

    /// <summary>Waits for the frame after the load began; call it on the main thread.</summary>
    private static async Task LaterFrame(Runtime runtime, long startFrame)
    {
        while (runtime.Clock.FrameCount <= startFrame)
        {
            await Wait.NextFrame();
        }
    }

    // Each load switches back to the main thread itself, by posting straight to the frame's queue. A plain task
    // continuation would not do: one released inside the queue's drain (a custom context) is pushed to the
    // thread pool, so the instance would be built off the main thread, a number of frames later that depends on
    // the pool.
    private readonly struct MainThreadSwitch(MainThreadContext context) : System.Runtime.CompilerServices.INotifyCompletion
    {
        public bool IsCompleted => context.IsMainThread && SynchronizationContext.Current == context;

        public MainThreadSwitch GetAwaiter() => this;

        public void OnCompleted(Action continuation) => context.Post(static s => ((Action)s!)(), continuation);

        public void GetResult()
        {
        }
    }
}
