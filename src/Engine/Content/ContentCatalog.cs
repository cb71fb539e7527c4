using System.Collections.Concurrent;
using Engine.Content.Building;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Content;

/// <summary>
/// The game's authored content for one runtime: the scene build list, the resource paths and addresses (both mapped
/// to files under one root folder), and the caches of loaded assets, templates and textures.
/// </summary>
public sealed partial class ContentCatalog
{
    private readonly Dictionary<string, string> _resources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _addresses = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, string> _memoryFiles = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Lazy<ParsedFile>> _parsed = new(StringComparer.Ordinal);
    private readonly string _rootDisplay;
    private List<string> _scenes = [];

    private ContentCatalog(string? root)
    {
        Root = root is null ? null : System.IO.Path.GetFullPath(root);
        _rootDisplay = root?.Replace('\\', '/').TrimEnd('/') ?? "";
    }

    /// <summary>The content folder, or null for a catalogue that only holds registrations and in-memory files.</summary>
    public string? Root { get; }

    /// <summary>The scene build list (index = position).</summary>
    public IReadOnlyList<string> Scenes => _scenes;

    public IReadOnlyDictionary<string, string> ResourcePaths => _resources;

    public IReadOnlyDictionary<string, string> Addresses => _addresses;

    /// <summary>The running game's catalogue; an empty one (registrations only) until a host opens a folder.</summary>
    public static ContentCatalog Current
    {
        get
        {
            var slot = Runtime.Current.GetService(static _ => new Slot());
            return slot.Catalog ??= new ContentCatalog(null);
        }
    }

    /// <summary>
    /// Opens a content folder for the current runtime: reads its catalog.json, sets the scene build list and makes
    /// the scene manager read scenes from scenes/&lt;Name&gt;.json.
    /// </summary>
    public static ContentCatalog Open(string rootFolder)
    {
        var catalog = new ContentCatalog(rootFolder);
        catalog.ReadCatalog();
        var runtime = Runtime.Current;
        runtime.GetService(static _ => new Slot()).Catalog = catalog;
        runtime.Scenes.SetBuildList(catalog._scenes);
        runtime.Scenes.Source = new ContentSceneSource(catalog);
        return catalog;
    }

    /// <summary>Adds a file held in memory (tests and tools); it hides a file of the same path on disk.</summary>
    public void AddFile(string path, string json)
    {
        var rel = ContentPath.Normalize(path) ?? throw new ArgumentException($"\"{path}\" is not a content path", nameof(path));
        _memoryFiles[rel] = json;
        _prefetchedJson.TryRemove(rel, out _);
        _parsed.TryRemove("scene:" + rel, out _);
        _parsed.TryRemove("template:" + rel, out _);
    }

    /// <summary>Maps a resource path to a file (the same as an entry of "resources" in catalog.json).</summary>
    public void MapResource(string resourcePath, string file) => _resources[resourcePath] = RequirePath(file);

    /// <summary>Maps an address to a file (the same as an entry of "addresses" in catalog.json).</summary>
    public void MapAddress(string address, string file) => _addresses[address] = RequirePath(file);

    /// <summary>True when the file exists on disk or in memory.</summary>
    public bool Exists(string relativePath) =>
        _memoryFiles.ContainsKey(relativePath) || (Root is not null && File.Exists(FullPath(relativePath)));

    /// <summary>The text of a content file (a table, a note), from memory or disk; a missing file is a content error.</summary>
    public string ReadText(string path)
    {
        var rel = ContentPath.Normalize(path) ?? throw new ContentException(path, "", "not a path inside the content folder");
        if (_memoryFiles.TryGetValue(rel, out var memory))
        {
            return memory;
        }

        try
        {
            return File.ReadAllText(FullPath(rel));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentException(Display(rel), "", "file not found", e);
        }
        catch (IOException e)
        {
            throw new ContentException(Display(rel), "", $"cannot read the file: {e.Message}", e);
        }
    }

    /// <summary>How a file is named in errors: the root as the host gave it, joined with the relative path.</summary>
    internal string Display(string relativePath) => _rootDisplay.Length == 0 ? relativePath : $"{_rootDisplay}/{relativePath}";

    internal string FullPath(string relativePath) =>
        System.IO.Path.Combine(Root ?? throw new ContentException(relativePath, "", "no content folder is open"), relativePath);

    /// <summary>Reads and parses a JSON file; may run on any thread.</summary>
    internal JToken ReadJson(string relativePath)
    {
        var file = Display(relativePath);
        string text;
        if (_memoryFiles.TryGetValue(relativePath, out var memory))
        {
            text = memory;
        }
        else
        {
            try
            {
                text = File.ReadAllText(FullPath(relativePath));
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                throw new ContentException(file, "", "file not found", e);
            }
            catch (IOException e)
            {
                throw new ContentException(file, "", $"cannot read the file: {e.Message}", e);
            }
        }

        try
        {
            return JToken.Parse(text, new JsonLoadSettings { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error });
        }
        catch (JsonReaderException e)
        {
            throw new ContentException(file, e.Path ?? "", $"malformed JSON at line {e.LineNumber}, position {e.LinePosition}: {FirstLine(e.Message)}", e);
        }
    }

    private static string FirstLine(string message)
    {
        var cut = message.IndexOf(" Path '", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    private static string RequirePath(string file) =>
        ContentPath.Normalize(file) ?? throw new ArgumentException($"\"{file}\" is not a path inside the content folder", nameof(file));

    /// <summary>Holds the runtime's catalogue (a runtime service cannot be replaced, its slot can).</summary>
    private sealed class Slot
    {
        public ContentCatalog? Catalog { get; set; }
    }
}
