/*
 * Loads assets, templates and textures by their path below the content root and keeps one cache
 * for each kind. Each loader asks TryCached first, which prefers a value given to Register over
 * one that came from a file. An asset is created and filled once, while a template builds new
 * objects from its parse through BuildTemplate. Parse serves both templates and scenes and shares
 * its lazily made results with the read-ahead workers. The four dictionaries here have no locking,
 * so registering and loading belong on one thread.
 */
using System.Diagnostics.CodeAnalysis;
using Engine.Content.Building;
using Engine.Rendering;
using Newtonsoft.Json.Linq;

namespace Engine.Content;

public sealed partial class ContentCatalog
{
    /// <summary>
    /// Holds a value under the path as given and, where that normalizes, under the normalized path
    /// too.
    /// </summary>
    private readonly Dictionary<string, object> _registered = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Asset> _assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);

    /// <summary>Makes a value loadable under a path (a resource path, an address or a file path).</summary>
    public void Register(string path, object value)
    {
        // Null is refused because LoadResource returns null to say that nothing was found.
        ArgumentNullException.ThrowIfNull(value);
        _registered[path] = value;
        // The loaders look up normalized paths, so the value needs this second key to replace a
        // file. It wins even over a file already cached, as TryCached looks here first.
        if (ContentPath.Normalize(path) is { } rel)
        {
            _registered[rel] = value;
        }
    }

    internal bool TryGetRegistered(string key, out object value) => _registered.TryGetValue(key, out value!);

    /// <summary>Loads a configuration asset; the same path always gives the same instance until it is released.</summary>
    internal Asset LoadAsset(string rel)
    {
        if (TryCached(rel, _assets, out var cached))
        {
            return cached;
        }

        var file = Display(rel);
        // JSON that was read ahead is handed out once; a later load of the same path, after a
        // release, reads the file again.
        var json = TakeAssetJson(rel) as JObject
            ?? throw new ContentException(file, "", "an asset file must be an object { \"type\": \"...\", members }");
        var typeName = json["type"] is { Type: JTokenType.String } t
            ? t.Value<string>()!
            : throw new ContentException(file, "type", "an asset needs a \"type\" string");
        var type = ContentTypes.Resolve(typeName, typeof(Asset), out var error) ?? throw new ContentException(file, "type", error!);
        Asset asset;
        try
        {
            // A non-public parameterless constructor is enough. A missing one and one that throws
            // both end as an error at "type".
            asset = (Asset)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception e) when (e is MissingMethodException or System.Reflection.TargetInvocationException)
        {
            throw new ContentException(file, "type", $"cannot create {type.Name}: {(e.InnerException ?? e).Message}", e);
        }

        asset.Name = ContentPath.Stem(rel);
        asset.Path = rel;

        // Cached before its members are read, so assets that refer to each other load as one graph.
        _assets[rel] = asset;
        try
        {
            // "type" is skipped because it chose the class and is not a member to set.
            ValueReader.ApplyMembers(asset, json, new ReadContext(this, file, null), "", skip: "type");
            // Runs once this asset's own members are set. In a cycle where A refers to B and B to
            // A, B's OnLoaded runs while A is still being filled.
            asset.OnLoaded();
        }
        catch
        {
            // Drops the half-filled asset, so the next load starts afresh instead of returning it.
            _assets.Remove(rel);
            throw;
        }

        return asset;
    }

    /// <summary>A template of a file: the parse is cached, every instantiation builds fresh objects.</summary>
    internal Template LoadTemplate(string rel)
    {
        if (TryCached(rel, _templates, out var cached))
        {
            return cached;
        }

        // Parsing now makes a faulty file fail at the load rather than at the first instantiation.
        var parsed = ParsedTemplate(rel);
        var template = new Template(parsed.Roots[0].Name ?? ContentPath.Stem(rel), parent => BuildTemplate(rel, parent))
        {
            Path = rel,
            RootComponentTypes = RootTypes(parsed.Roots[0], [rel]),
        };
        _templates[rel] = template;
        return template;
    }

    /// <summary>
    /// Lists the root's own component types, then those of the template it nests, and so on inward.
    /// The visited set starts with the file itself, so if a.json nests b.json and b.json nests
    /// a.json, the walk ends at the second a.json.
    /// </summary>
    private List<Type> RootTypes(ObjectNode root, HashSet<string> visited)
    {
        var types = root.Components.Select(c => c.Type).ToList();
        if (root.Template is not { } inner || !visited.Add(inner))
        {
            return types;
        }

        // A registered value stands in for the file here as well; one that is not a Template adds
        // no types.
        if (_registered.TryGetValue(inner, out var registered))
        {
            types.AddRange((registered as Template)?.RootComponentTypes ?? []);
        }
        else
        {
            types.AddRange(RootTypes(ParsedTemplate(inner).Roots[0], visited));
        }

        return types;
    }

    /// <summary>A picture file; only its size is read here, the window backend loads the pixels.</summary>
    internal Texture LoadTexture(string rel)
    {
        if (TryCached(rel, _textures, out var cached))
        {
            return cached;
        }

        var file = Display(rel);
        var full = FullPath(rel);
        var header = new byte[PngHeader.Length];
        try
        {
            using var stream = File.OpenRead(full);
            // A file shorter than the header throws EndOfStreamException, which is an IOException,
            // and so is reported as not being a PNG.
            stream.ReadExactly(header);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, "", e is FileNotFoundException or DirectoryNotFoundException ? "file not found" : $"not a PNG image: {e.Message}", e);
        }

        if (!PngHeader.TryRead(header, out var width, out var height))
        {
            throw new ContentException(file, "", "not a PNG image");
        }

        // Keeps the full path, because the pixels are loaded from it later.
        var texture = new Texture(full, width, height);
        _textures[rel] = texture;
        return texture;
    }

    /// <summary>
    /// A registered value of another kind counts as absent: a Texture registered under a path asked
    /// for as an Asset falls through to the asset cache, and then to the file.
    /// </summary>
    private bool TryCached<T>(string rel, Dictionary<string, T> cache, [NotNullWhen(true)] out T? value) where T : class
    {
        value = _registered.TryGetValue(rel, out var registered) ? registered as T : null;
        return value is not null || cache.TryGetValue(rel, out value);
    }

    /// <summary>
    /// Loaded assets, templates and textures stay cached; a cached template parses its file again
    /// at its next instantiation.
    /// </summary>
    internal void DropParses() => _parsed.Clear();

    internal ParsedFile ParsedTemplate(string rel) => Parse(rel, scene: false);

    internal ParsedFile ParsedScene(string sceneName) => Parse(ScenePath(sceneName), scene: true);

    private GameObject BuildTemplate(string rel, Transform? parent)
    {
        var roots = ObjectBuilder.Build(this, ParsedTemplate(rel), parent);
        return roots[0];
    }

    /// <summary>
    /// Threads that race for one key share a single Lazy, so the file is parsed once and the others
    /// wait. After a failure the entry is removed only if it is still this Lazy, which leaves a
    /// newer attempt alone.
    /// </summary>
    private ParsedFile Parse(string rel, bool scene)
    {
        // The prefix keeps the two kinds of parse apart, as in "scene:scenes/menu.json".
        // PrefetchFile and Release build the same keys by hand, so a change here must be made
        // there too.
        var key = (scene ? "scene:" : "template:") + rel;
        var lazy = _parsed.GetOrAdd(key, _ => new Lazy<ParsedFile>(() => scene
            ? NodeParser.ParseScene(rel, Display(rel), ReadJson(rel))
            : NodeParser.ParseTemplate(rel, Display(rel), ReadJson(rel))));
        try
        {
            return lazy.Value;
        }
        catch
        {
            // A failed parse is not remembered: the next load reads the file again.
            _parsed.TryRemove(new KeyValuePair<string, Lazy<ParsedFile>>(key, lazy));
            throw;
        }
    }
}
