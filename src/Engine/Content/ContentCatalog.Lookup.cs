/*
 * Decides what a path, an address or a reference in a file stands for, and which loader serves it.
 * LoadResource and ResolveAddress start from names used by callers, and LoadFile then picks the
 * loader by the requested type. The methods ending in For serve references written in content
 * files: they go through Referenced, which reports a bad path at the member that holds it. Release
 * is the way back, dropping cached values and destroying objects that Track has recorded.
 */
using Engine.Content.Building;
using Engine.Rendering;

namespace Engine.Content;

public sealed partial class ContentCatalog
{
    /// <summary>
    /// Objects that Release may destroy; one that was not tracked is refused.
    /// </summary>
    private readonly HashSet<GameObject> _instances = [];

    /// <summary>
    /// Loads what a resource path names: a registered value, else the file the catalogue maps the path to, else the
    /// path itself as a file (".json" is tried when it has no extension). Null when there is no such file.
    /// </summary>
    internal object? LoadResource(string path, Type type)
    {
        // The path is tried exactly as given first, so a registered name need not be a valid file
        // path.
        if (_registered.TryGetValue(path, out var registered))
        {
            return registered;
        }

        var rel = _resources.TryGetValue(path, out var mapped) ? mapped : ContentPath.Normalize(path);
        if (rel is null)
        {
            // An ArgumentException, not a ContentException, since the path came from the calling
            // code and not from a file.
            throw new ArgumentException($"\"{path}\" is not a resource path inside the content folder", nameof(path));
        }

        // Only a path without an extension that names no file gets the suffix: "data/enemy"
        // becomes "data/enemy.json" if that exists.
        if (!Exists(rel) && !System.IO.Path.HasExtension(rel) && Exists(rel + ".json"))
        {
            rel += ".json";
        }

        // Asked again because the mapping, the normalizing or the added extension may have led to
        // a different key.
        if (_registered.TryGetValue(rel, out registered))
        {
            return registered;
        }

        return Exists(rel) ? LoadFile(rel, type) : null;
    }

    /// <summary>The file an address names, or the address itself read as a file path.</summary>
    internal string ResolveAddress(string address) =>
        _addresses.TryGetValue(address, out var mapped)
            ? mapped
            : ContentPath.Normalize(address) is { } rel && Exists(rel)
                ? rel
                : throw new ContentException(Display(ManifestFile), "addresses", $"unknown address \"{address}\"");

    internal object LoadFile(string rel, Type type)
    {
        if (type == typeof(Template))
        {
            return LoadTemplate(rel);
        }

        if (type == typeof(Texture))
        {
            return LoadTexture(rel);
        }

        // Whether an asset fits an interface or object is known only once its file has named its
        // class, so it is loaded first and checked after.
        if (typeof(Asset).IsAssignableFrom(type) || type.IsInterface || type == typeof(object))
        {
            var asset = LoadAsset(rel);
            return type.IsInstanceOfType(asset)
                ? asset
                : throw new ContentException(Display(rel), "type", $"is a {asset.GetType().Name}, not a {type.Name}");
        }

        throw new ArgumentException($"{type.Name} cannot be loaded from content: ask for an asset type, Template or Texture", nameof(type));
    }

    /// <summary>
    /// A registered value that is not an Asset is passed over and the path is loaded as a file; the
    /// template and texture versions below work the same way.
    /// </summary>
    internal Asset LoadAssetFor(string path, ReadContext ctx, string memberPath)
    {
        var (registered, rel) = Referenced(path, ctx, memberPath);
        return registered as Asset ?? LoadAsset(rel);
    }

    internal Template LoadTemplateFor(string path, ReadContext ctx, string memberPath)
    {
        var (registered, rel) = Referenced(path, ctx, memberPath);
        return registered as Template ?? LoadTemplate(rel);
    }

    internal Texture LoadTextureFor(string path, ReadContext ctx, string memberPath)
    {
        var (registered, rel) = Referenced(path, ctx, memberPath);
        return registered as Texture ?? LoadTexture(rel);
    }

    internal ParsedFile ParsedTemplateFor(string rel, ReadContext ctx, string memberPath)
    {
        // Called only for its checks, so a missing file is reported at the referring member and
        // not by the parse.
        Referenced(rel, ctx, memberPath);
        return ParsedTemplate(rel);
    }

    internal void Track(GameObject instance)
    {
        // Objects destroyed by other means are swept out here, which keeps the set from growing
        // with dead entries.
        _instances.RemoveWhere(go => go.IsDestroyed);
        _instances.Add(instance);
    }

    /// <summary>Destroys an instance made by address, or drops an asset, template or texture from the caches.</summary>
    internal bool Release(object target)
    {
        switch (target)
        {
            case GameObject go:
                // Removing comes first and doubles as the test, so a second release of the same
                // object returns false and destroys nothing.
                if (!_instances.Remove(go))
                {
                    return false;
                }

                EngineObject.Destroy(go);
                return true;
            case Asset asset:
                // Only the cache entry goes: objects that hold the asset keep it, and the next
                // load makes a new instance. A value known only through Register is not in this
                // cache, so the result is false.
                return RemoveValue(_assets, asset);
            case Template template:
                // The parse goes too, or the next load would reuse the old text of the file. The
                // key must match the one Parse builds.
                _parsed.TryRemove("template:" + template.Path, out _);
                return RemoveValue(_templates, template);
            case Texture texture:
                return RemoveValue(_textures, texture);
            default:
                return false;
        }
    }

    private static bool RemoveValue<T>(Dictionary<string, T> cache, T value) where T : class
    {
        // Compares by reference, so an equal but different object is not dropped. The keys are
        // collected before any removal, so the dictionary is not changed while it is being
        // enumerated.
        var keys = cache.Where(kv => ReferenceEquals(kv.Value, value)).Select(kv => kv.Key).ToList();
        keys.ForEach(k => cache.Remove(k));
        return keys.Count > 0;
    }

    /// <summary>Checks a path written in a file: inside the root and existing, else an error at the referring member.</summary>
    private (object? Registered, string Rel) Referenced(string path, ReadContext ctx, string memberPath)
    {
        var rel = ContentPath.Normalize(path) ?? throw ctx.Error(memberPath, $"\"{path}\" is not a path inside the content folder");
        // A registered value satisfies the reference even when there is no such file.
        if (_registered.TryGetValue(rel, out var registered))
        {
            return (registered, rel);
        }

        return Exists(rel) ? (null, rel) : throw ctx.Error(memberPath, $"missing file \"{rel}\"");
    }
}
