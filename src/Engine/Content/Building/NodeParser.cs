/*
 * Validates a scene or template file and flattens it into a ParsedFile of ObjectNode trees that
 * ObjectBuilder can build repeatedly. ParseScene and ParseTemplate each create a parser for one
 * file and enter ParseObject, which recurses through children and hands components to
 * ParseComponents. The id set and template list are shared by the whole walk, so an instance must
 * not be reused for a second file. The first mistake ends the parse with a ContentException
 * carrying the JSON path to it.
 */
using System.Collections.Frozen;
using Newtonsoft.Json.Linq;

namespace Engine.Content.Building;

/// <summary>
/// Turns the JSON of a scene or template file into object nodes. Component types are resolved here, so an unknown
/// type fails before anything is built; member values stay raw until build time, where references can resolve.
/// </summary>
internal sealed class NodeParser
{
    /// <summary>
    /// Compared by exact case, so "Name" is reported as unknown instead of being ignored. A new
    /// object key must be added here as well as read in ParseObject.
    /// </summary>
    private static readonly FrozenSet<string> ObjectKeys = new[]
        { "name", "active", "tag", "position", "rotation", "scale", "id", "components", "children", "template", "overrides" }
        .ToFrozenSet(StringComparer.Ordinal);

    private readonly string _file;
    /// <summary>
    /// Objects and components draw on one set, because BuildScope keeps both in a single
    /// dictionary.
    /// </summary>
    private readonly HashSet<string> _ids = new(StringComparer.Ordinal);
    /// <summary>
    /// Normalized template paths in the order they are met; two instances of one template give two
    /// entries.
    /// </summary>
    private readonly List<string> _templates = [];

    private NodeParser(string file) => _file = file;

    public static ParsedFile ParseScene(string relativePath, string file, JToken json)
    {
        var parser = new NodeParser(file);
        if (json is not JObject root)
        {
            throw parser.Error("", "a scene file must be an object { \"objects\": [...] }");
        }

        foreach (var prop in root.Properties())
        {
            if (prop.Name != "objects")
            {
                throw parser.Error(prop.Name, $"unknown key \"{prop.Name}\" (a scene file holds only \"objects\")");
            }
        }

        var roots = new List<ObjectNode>();
        // A scene without "objects" is valid and has no roots, while an explicit null fails the
        // array check below.
        if (root["objects"] is { } objects)
        {
            if (objects is not JArray array)
            {
                throw parser.Error("objects", "must be an array of objects");
            }

            for (var i = 0; i < array.Count; i++)
            {
                roots.Add(parser.ParseObject(array[i], JsonValues.Index("objects", i)));
            }
        }

        return new ParsedFile(relativePath, file, roots, parser._templates);
    }

    public static ParsedFile ParseTemplate(string relativePath, string file, JToken json)
    {
        var parser = new NodeParser(file);
        // The root's path is empty, and JsonValues.Join then omits the dot, so errors read
        // "components[0].type" in a template and "objects[0].components[0].type" in a scene.
        var root = parser.ParseObject(json, "");

        // Like a saved prefab, an unnamed template root goes by its file's name.
        root.Name ??= ContentPath.Stem(relativePath);
        return new ParsedFile(relativePath, file, [root], parser._templates);
    }

    private ObjectNode ParseObject(JToken token, string path)
    {
        if (token is not JObject obj)
        {
            throw Error(path, $"expected an object, found {JsonValues.Describe(token)}");
        }

        var node = new ObjectNode { Path = path };
        // Runs before any value is read, so a misspelled key is reported ahead of a bad value
        // elsewhere in the same object.
        foreach (var prop in obj.Properties())
        {
            if (!ObjectKeys.Contains(prop.Name))
            {
                throw Error(JsonValues.Join(path, prop.Name), $"unknown key \"{prop.Name}\" of an object");
            }
        }

        node.Name = OptionalString(obj, "name", path);
        node.Tag = OptionalString(obj, "tag", path);
        node.Id = OptionalString(obj, "id", path);
        node.Template = OptionalPath(obj, "template", path);
        // JSON null arrives as a token and not as a C# null, so "active": null is an error. Only a
        // missing key leaves Active null, which tells the builder to keep the state the object
        // already has.
        if (obj["active"] is { } active)
        {
            node.Active = active.Type == JTokenType.Boolean
                ? active.Value<bool>()
                : throw Error(JsonValues.Join(path, "active"), $"cannot convert {JsonValues.Describe(active)} to Boolean");
        }

        node.Position = OptionalVector(obj, "position", path);
        node.Rotation = OptionalVector(obj, "rotation", path);
        node.Scale = OptionalVector(obj, "scale", path);
        if (obj["overrides"] is { } overrides)
        {
            // Template must already be read at this point. Without one there is no inner id table
            // for the override keys to name.
            if (node.Template is null || overrides is not JObject overridesObject)
            {
                throw Error(JsonValues.Join(path, "overrides"), "overrides need a \"template\" and must be an object keyed by local id");
            }

            node.Overrides = overridesObject;
        }

        // Claimed before components and children, so when a descendant repeats this id the error
        // points at the descendant.
        ClaimId(node.Id, path);
        ParseComponents(obj, node, path);
        foreach (var (child, i) in Items(obj, "children", path))
        {
            node.Children.Add(ParseObject(child, JsonValues.Index(JsonValues.Join(path, "children"), i)));
        }

        return node;
    }

    private void ParseComponents(JObject obj, ObjectNode node, string path)
    {
        foreach (var (token, i) in Items(obj, "components", path))
        {
            var cpath = JsonValues.Index(JsonValues.Join(path, "components"), i);
            if (token is not JObject component)
            {
                throw Error(cpath, $"expected a component object, found {JsonValues.Describe(token)}");
            }

            var typeName = component["type"] is { Type: JTokenType.String } t
                ? t.Value<string>()!
                : throw Error(JsonValues.Join(cpath, "type"), "a component needs a \"type\" string");
            // Only types that fit Component are accepted; the resolver's own message becomes the
            // error detail.
            var type = ContentTypes.Resolve(typeName, typeof(Component), out var error)
                ?? throw Error(JsonValues.Join(cpath, "type"), error!);
            var id = OptionalString(component, "id", cpath);
            ClaimId(id, cpath);
            // Leaves out the two keys consumed here, so they are not applied as component members.
            // Newtonsoft clones properties that already have a parent, so the source JSON keeps
            // its own.
            var members = new JObject(component.Properties().Where(p => p.Name is not ("type" or "id")));
            node.Components.Add(new ComponentNode(cpath, type, id, members));
        }
    }

    /// <summary>
    /// A missing key counts as an empty list, but any other value that is not an array is an error.
    /// The index goes along so callers can build paths such as "children[2]".
    /// </summary>
    private IEnumerable<(JToken Token, int Index)> Items(JObject obj, string key, string path)
    {
        if (obj[key] is not { } value)
        {
            return [];
        }

        return value is JArray array
            ? array.Select((t, i) => (t, i))
            : throw Error(JsonValues.Join(path, key), "must be an array");
    }

    private void ClaimId(string? id, string path)
    {
        if (id is null)
        {
            return;
        }

        // The slash is reserved: BuildScope.Resolve reads "lamp/Light" as the Light component on
        // the object "lamp", so an id containing one could not be referenced.
        if (id.Length == 0 || id.Contains('/'))
        {
            throw Error(JsonValues.Join(path, "id"), "an id must be a non-empty name without '/'");
        }

        if (!_ids.Add(id))
        {
            throw Error(JsonValues.Join(path, "id"), $"duplicate id \"{id}\" in this file");
        }
    }

    /// <summary>
    /// Null means the key is absent. Numbers, booleans and JSON null are refused, not converted to
    /// text.
    /// </summary>
    private string? OptionalString(JObject obj, string key, string path) => obj[key] switch
    {
        null => null,
        { Type: JTokenType.String } s => s.Value<string>(),
        var other => throw Error(JsonValues.Join(path, key), $"cannot convert {JsonValues.Describe(other)} to String"),
    };

    /// <summary>
    /// Returns the normalized path and also records it, so ParsedFile.Templates lists what this
    /// file depends on.
    /// </summary>
    private string? OptionalPath(JObject obj, string key, string path)
    {
        var raw = OptionalString(obj, key, path);
        if (raw is null)
        {
            return null;
        }

        var normalized = ContentPath.Normalize(raw) ?? throw Error(JsonValues.Join(path, key), $"\"{raw}\" is not a path inside the content folder");
        _templates.Add(normalized);
        return normalized;
    }

    /// <summary>
    /// Null means the key is absent, which leaves that part of the transform untouched at build
    /// time. A present value needs exactly three finite numbers, so [1, 2] is an error.
    /// </summary>
    private System.Numerics.Vector3? OptionalVector(JObject obj, string key, string path) => obj[key] switch
    {
        null => null,
        var v => JsonValues.Vector3(v) ?? throw Error(JsonValues.Join(path, key), $"expected [x, y, z], found {JsonValues.Describe(v)}"),
    };

    private ContentException Error(string path, string detail) => new(_file, path, detail);
}
