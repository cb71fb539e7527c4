namespace Engine;

/// <summary>Loads and unloads scenes, singly or additively, synchronously or over frames.</summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly List<Scene> _loaded = [];
    private readonly List<SceneLoadOperation> _loading = [];
    private readonly List<(Scene Scene, AsyncOperation Op)> _unloading = [];
    private List<string> _buildList = [];
    private int _nextHandle = 1;
    private Scene? _active;
    private Scene? _underConstruction;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        PersistentScene = new Scene("DontDestroyOnLoad", -1, _nextHandle++) { IsLoaded = true };
        _active = new Scene("Untitled", -1, _nextHandle++) { IsLoaded = true };
        _loaded.Add(_active);
    }

    /// <summary>Where scene contents come from; set by the host (content catalogue) or a test.</summary>
    public ISceneSource? Source { get; set; }

    /// <summary>Holds objects that survive scene changes.</summary>
    public Scene PersistentScene { get; }

    public Scene ActiveScene => _underConstruction ?? _active ?? PersistentScene;

    public IReadOnlyList<string> BuildList => _buildList;

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public int SceneCount => _loaded.Count;

    /// <summary>Raised after a scene's objects exist and before their Awake: the container injects here.</summary>
    public event Action<Scene>? SceneBuilt;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised before a scene's objects are destroyed (containers dispose here).</summary>
    public event Action<Scene>? SceneUnloading;

    public event Action<Scene>? SceneUnloaded;

    public void SetBuildList(IEnumerable<string> sceneNames) => _buildList = sceneNames.ToList();

    public int GetBuildIndex(string name) => _buildList.IndexOf(name);

    public Scene? GetSceneByName(string name) => _loaded.FirstOrDefault(s => s.Name == name);

    public Scene? GetSceneByBuildIndex(int index) => _loaded.FirstOrDefault(s => s.BuildIndex == index);

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || !_loaded.Contains(scene))
        {
            return false;
        }

        _active = scene;
        return true;
    }

    public Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var source = RequireSource(name);
        return Activate(name, GetBuildIndex(name), mode, source.Prepare(name));
    }

    public Scene LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        LoadScene(NameOf(buildIndex), mode);

    public SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var source = RequireSource(name);
        var op = new SceneLoadOperation(name, GetBuildIndex(name), mode) { Preparing = source.PrepareAsync(name) };
        if (op.Preparing.IsCompletedSuccessfully)
        {
            op.Progress = 0.9f;
        }

        _loading.Add(op);
        return op;
    }

    public SceneLoadOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        LoadSceneAsync(NameOf(buildIndex), mode);

    /// <summary>Unloads on the next frame; the operation finishes once the scene's objects are gone.</summary>
    public AsyncOperation UnloadSceneAsync(string name)
    {
        var scene = GetSceneByName(name) ?? throw new ArgumentException($"Scene '{name}' is not loaded", nameof(name));
        return UnloadSceneAsync(scene);
    }

    public AsyncOperation UnloadSceneAsync(Scene scene)
    {
        var existing = _unloading.FirstOrDefault(u => u.Scene == scene);
        if (existing.Op is not null)
        {
            return existing.Op;
        }

        var op = new AsyncOperation();
        _unloading.Add((scene, op));
        return op;
    }

    /// <summary>Advances pending loads and unloads; the runtime calls this at the start of every frame.</summary>
    internal void Tick()
    {
        if (_unloading.Count > 0)
        {
            var pending = _unloading.ToArray();
            _unloading.Clear();
            foreach (var (scene, op) in pending)
            {
                Unload(scene);
                op.Finish();
            }
        }

        if (_loading.Count == 0)
        {
            return;
        }

        // Loads activate in the order they were asked for: a scene still being read, or read and held at 0.9 by its
        // caller, holds back the ones asked for after it, so a scene whose context names an earlier one as its parent
        // always finds it built. Reading goes on for all of them meanwhile.
        var earlierWaiting = false;
        foreach (var op in _loading.ToArray())
        {
            var prep = op.Preparing!;
            if (!prep.IsCompleted)
            {
                op.Progress = Math.Min(0.85f, op.Progress + 0.1f);
                earlierWaiting = true;
                continue;
            }

            if (prep.IsFaulted || prep.IsCanceled)
            {
                _loading.Remove(op);
                Diagnostics.Log.Error($"Scene '{op.SceneName}' failed to load: {prep.Exception?.GetBaseException().Message}");
                Platform.ExitFailures.Report($"The scene {op.SceneName} could not be loaded (see the log)");
                op.Finish();
                continue;
            }

            op.Progress = 0.9f;
            if (!op.AllowSceneActivation || earlierWaiting)
            {
                earlierWaiting = true;
                continue;
            }

            _loading.Remove(op);
            try
            {
                op.Scene = Activate(op.SceneName, op.BuildIndex, op.Mode, prep.GetAwaiter().GetResult());
            }
            catch (Exception e)
            {
                // A scene whose content cannot be built must not stop the frame loop, but the run has failed.
                Diagnostics.Log.Exception(e, $"Scene '{op.SceneName}' failed to build");
                Platform.ExitFailures.Report($"The scene {op.SceneName} could not be built (see the log)");
            }

            op.Finish();
        }
    }

    private Scene Activate(string name, int buildIndex, LoadSceneMode mode, ISceneContent content)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var old in _loaded.ToArray())
            {
                Unload(old);
            }
        }

        var scene = new Scene(name, buildIndex, _nextHandle++);
        _loaded.Add(scene);
        if (mode == LoadSceneMode.Single || _active is null || !_active.IsLoaded)
        {
            _active = scene;
        }

        var previous = _underConstruction;
        _underConstruction = scene;
        try
        {
            using (_runtime.DeferAwake())
            {
                try
                {
                    content.Build(scene);
                    scene.IsLoaded = true;
                    _underConstruction = previous;
                    SceneBuilt?.Invoke(scene);
                }
                catch
                {
                    // Torn down before the awake scope closes, so no half-built object ever runs.
                    _loaded.Remove(scene);
                    scene.DestroyAll();
                    scene.EndLife();
                    if (_active == scene)
                    {
                        _active = _loaded.FirstOrDefault();
                    }

                    throw;
                }
            }
        }
        finally
        {
            _underConstruction = previous;
        }

        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    private void Unload(Scene scene)
    {
        if (!_loaded.Remove(scene))
        {
            return;
        }

        SceneUnloading?.Invoke(scene);
        scene.DestroyAll();
        scene.IsLoaded = false;
        scene.EndLife();
        if (_active == scene)
        {
            _active = _loaded.FirstOrDefault();
        }

        SceneUnloaded?.Invoke(scene);
    }

    private ISceneSource RequireSource(string name)
    {
        if (Source is null || !Source.HasScene(name))
        {
            throw new ArgumentException($"Scene '{name}' is not in the build", nameof(name));
        }

        return Source;
    }

    private string NameOf(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _buildList.Count
            ? _buildList[buildIndex]
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene at build index {buildIndex}");

    internal void UnloadAllForQuit()
    {
        foreach (var scene in _loaded.ToArray().Reverse())
        {
            Unload(scene);
        }

        SceneUnloading?.Invoke(PersistentScene);
        PersistentScene.DestroyAll();
        PersistentScene.EndLife();
    }
}
