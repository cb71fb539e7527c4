using System.Collections.Concurrent;
using Engine.Content.Building;
using Newtonsoft.Json.Linq;

namespace Engine.Content;

public sealed partial class ContentCatalog
{
    // Asset files read ahead, each taken once by the load that needs it.
    private readonly ConcurrentDictionary<string, Lazy<JToken>> _prefetchedJson = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, byte> _prefetchSeen = new(StringComparer.Ordinal);
    private readonly TaskCompletionSource _prefetched = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _prefetchPending;
    private Action<Type>? _prefetchComponentType;

    /// <summary>
    /// Starts reading and parsing, on worker threads, the files the start of the game reaches: the build list's
    /// scenes, the resources and addresses of the catalogue, and every template and asset they name, breadth first.
    /// A load on the main thread then finds its parse done (or waits for the one under way) instead of reading the
    /// file itself. Only the text and its parse are shared: every load still builds its own objects, and a file that
    /// fails here is read again by its load, which reports the fault where it always did. The task finishes once
    /// every file reached is read (nothing needs to wait for it). <paramref name="eachComponentType"/> hears, on
    /// the workers, every component type the files name (to read ahead what else the start needs of them).
    /// </summary>
    public Task Prefetch(Action<Type>? eachComponentType = null)
    {
        _prefetchComponentType = eachComponentType;
        if (Root is null)
        {
            return Task.CompletedTask;
        }

        // Held until everything is queued, so the first files to finish cannot end the read-ahead early.
        Interlocked.Increment(ref _prefetchPending);
        foreach (var scene in _scenes)
        {
            Enqueue(ScenePath(scene), FileKind.Scene);
        }

        foreach (var rel in _resources.Values.Concat(_addresses.Values))
        {
            Enqueue(rel, FileKind.Unknown);
        }

        FinishOne();
        return _prefetched.Task;
    }

    /// <summary>The JSON of an asset file: read ahead by <see cref="Prefetch"/> when it was, else read now.</summary>
    private JToken TakeAssetJson(string rel)
    {
        if (_prefetchedJson.TryRemove(rel, out var ahead))
        {
            try
            {
                return ahead.Value;
            }
            catch (Exception)
            {
                // Read again below, so the fault is reported by this load.
            }
        }

        return ReadJson(rel);
    }

    private void Enqueue(string rel, FileKind kind)
    {
        if (!_prefetchSeen.TryAdd(rel, 0))
        {
            return;
        }

        if (kind == FileKind.Asset)
        {
            // In place before it is read: a load that comes first waits for this read rather than making its own.
            _prefetchedJson.TryAdd(rel, new Lazy<JToken>(() => ReadJson(rel)));
        }

        // The shared queue, not the worker's own: files are read roughly in the order the start needs them.
        Interlocked.Increment(ref _prefetchPending);
        ThreadPool.QueueUserWorkItem(static s => s.Catalog.PrefetchFile(s.Rel, s.Kind), (Catalog: this, Rel: rel, Kind: kind), preferLocal: false);
    }

    // Runs on a worker: nothing thrown here may leave it.
    private void PrefetchFile(string rel, FileKind kind)
    {
        string? key = null;
        Lazy<ParsedFile>? parse = null;
        try
        {
            if (_memoryFiles.ContainsKey(rel) || !File.Exists(FullPath(rel)))
            {
                return;
            }

            JToken json;
            if (kind == FileKind.Asset)
            {
                if (!_prefetchedJson.TryGetValue(rel, out var ahead))
                {
                    return;
                }

                json = ahead.Value;
            }
            else
            {
                json = ReadJson(rel);
                if (kind == FileKind.Unknown && json is JObject root && root["type"] is { Type: JTokenType.String })
                {
                    kind = FileKind.Asset;
                    var read = json;
                    _prefetchedJson.TryAdd(rel, new Lazy<JToken>(() => read));
                }
            }

            FollowReferences(json);
            if (kind == FileKind.Asset)
            {
                if (json["type"] is { Type: JTokenType.String } typeName
                    && ContentTypes.Resolve(typeName.Value<string>()!, typeof(Asset), out _) is { } assetType)
                {
                    ValueReader.Prepare(assetType);
                }

                return;
            }

            var scene = kind == FileKind.Scene;
            key = (scene ? "scene:" : "template:") + rel;
            parse = _parsed.GetOrAdd(key, _ => new Lazy<ParsedFile>(() => scene
                ? NodeParser.ParseScene(rel, Display(rel), json)
                : NodeParser.ParseTemplate(rel, Display(rel), json)));
            WarmMembers(parse.Value.Roots);
        }
        catch (Exception)
        {
            // The load that needs the file reads it again and reports the fault there: a failed parse is not kept.
            if (key is not null && parse is { IsValueCreated: false })
            {
                _parsed.TryRemove(new KeyValuePair<string, Lazy<ParsedFile>>(key, parse));
            }
        }
        finally
        {
            FinishOne();
        }
    }

    private void FinishOne()
    {
        if (Interlocked.Decrement(ref _prefetchPending) == 0)
        {
            _prefetched.TrySetResult();
        }
    }

    // The member and converter tables of the component types are made once per process; making them here keeps
    // that reflection off the main thread's first build.
    private void WarmMembers(IEnumerable<ObjectNode> nodes)
    {
        foreach (var node in nodes)
        {
            foreach (var component in node.Components)
            {
                ValueReader.Prepare(component.Type);
                _prefetchComponentType?.Invoke(component.Type);
            }

            WarmMembers(node.Children);
        }
    }

    // Nested instances ("template") and references to templates and assets in member values, anywhere in a file.
    private void FollowReferences(JToken token)
    {
        switch (token)
        {
            case JObject obj:
                foreach (var property in obj.Properties())
                {
                    var kind = property.Name switch
                    {
                        "template" or "$template" => FileKind.Template,
                        "$asset" => FileKind.Asset,
                        _ => FileKind.Unknown,
                    };
                    if (kind != FileKind.Unknown && property.Value is { Type: JTokenType.String } value)
                    {
                        if (ContentPath.Normalize(value.Value<string>()) is { } path)
                        {
                            Enqueue(path, kind);
                        }

                        continue;
                    }

                    FollowReferences(property.Value);
                }

                break;
            case JArray array:
                foreach (var item in array)
                {
                    FollowReferences(item);
                }

                break;
        }
    }

    private enum FileKind
    {
        Unknown,
        Scene,
        Template,
        Asset,
    }
}
