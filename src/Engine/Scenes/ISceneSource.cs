namespace Engine;

/// <summary>Where scene contents come from (the content catalogue, or code in tests).</summary>
public interface ISceneSource
{
    bool HasScene(string name);

    /// <summary>Reads what the scene needs; may finish on a later frame.</summary>
    Task<ISceneContent> PrepareAsync(string name);

    /// <summary>Reads what the scene needs at once, for synchronous loads.</summary>
    ISceneContent Prepare(string name)
    {
        var prepare = PrepareAsync(name);
        if (!prepare.IsCompleted)
        {
            throw new InvalidOperationException($"Scene '{name}' cannot be loaded synchronously: its content is not ready");
        }

        return prepare.GetAwaiter().GetResult();
    }
}

/// <summary>Prepared contents of a scene, turned into objects when the scene activates.</summary>
public interface ISceneContent
{
    /// <summary>Creates the scene's objects (their Awake runs after every scene-built hook).</summary>
    void Build(Scene scene);
}

/// <summary>A scene source of code builders, for tests and small demos.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);

    public CodeSceneSource Add(string name, Action<Scene> build)
    {
        _builders[name] = build;
        return this;
    }

    public bool HasScene(string name) => _builders.ContainsKey(name);

    public Task<ISceneContent> PrepareAsync(string name) =>
        Task.FromResult<ISceneContent>(new Content(_builders[name]));

    private sealed class Content(Action<Scene> build) : ISceneContent
    {
        public void Build(Scene scene) => build(scene);
    }
}
