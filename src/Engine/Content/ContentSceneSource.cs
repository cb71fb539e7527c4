using Engine.Content.Building;

namespace Engine.Content;

/// <summary>Scenes read from scenes/&lt;Name&gt;.json: parsed on a worker thread, built on the main thread at activation.</summary>
public sealed class ContentSceneSource : ISceneSource
{
    private readonly ContentCatalog _catalog;

    public ContentSceneSource(ContentCatalog catalog) => _catalog = catalog;

    public bool HasScene(string name) =>
        ContentPath.Normalize(name) == name && !name.Contains('/') && _catalog.Exists(ContentCatalog.ScenePath(name));

    public Task<ISceneContent> PrepareAsync(string name) => Runtime.Current.RunWorker(() => Prepare(name));

    /// <summary>Parses the scene and every template it names (their parses are cached for the build).</summary>
    public ISceneContent Prepare(string name)
    {
        var scene = _catalog.ParsedScene(name);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var queue = new Queue<string>(scene.Templates);
        while (queue.Count > 0)
        {
            var rel = queue.Dequeue();
            if (!seen.Add(rel) || !_catalog.Exists(rel))
            {
                // A missing template is reported by the build, at the member that names it.
                continue;
            }

            foreach (var nested in _catalog.ParsedTemplate(rel).Templates)
            {
                queue.Enqueue(nested);
            }
        }

        return new Content(_catalog, scene);
    }

    private sealed class Content(ContentCatalog catalog, ParsedFile file) : ISceneContent
    {
        public void Build(Scene scene) => ObjectBuilder.Build(catalog, file, null);
    }
}
