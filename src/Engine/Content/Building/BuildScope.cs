/*
 * Ties the ids of one content file to the objects built for them and holds member values back
 * until those objects exist. While ObjectBuilder walks the nodes, Claim, AddPending and
 * AddOverrides only record; Finish then applies the records, and "$ref" values read on the way
 * come back through Resolve. The id table survives Finish, because an outer file resolves its
 * override keys against the scope of the template it instantiated.
 */
using Newtonsoft.Json.Linq;

namespace Engine.Content.Building;

/// <summary>
/// The objects built from one file: its local ids and the member values still to apply. Values are applied once the
/// whole file exists, so references may point forward.
/// </summary>
internal sealed class BuildScope(string file)
{
    private readonly Dictionary<string, EngineObject> _ids = new(StringComparer.Ordinal);
    private readonly List<(Component Component, ComponentNode Node)> _pending = [];
    /// <summary>
    /// Inner has already run its own Finish by the time it is added here, so overrides land on top
    /// of the template's own values.
    /// </summary>
    private readonly List<(ObjectNode Instance, BuildScope Inner)> _overrides = [];

    public string File { get; } = file;

    public void Claim(string? id, EngineObject target)
    {
        if (id is not null)
        {
            // The indexer would silently replace an earlier entry; NodeParser has already rejected
            // duplicate ids within a file.
            _ids[id] = target;
        }
    }

    public void AddPending(Component component, ComponentNode node) => _pending.Add((component, node));

    public void AddOverrides(ObjectNode instance, BuildScope inner) => _overrides.Add((instance, inner));

    /// <summary>Finds the target of "id" or "id/ComponentType" and adapts it to the member's type.</summary>
    public object Resolve(string reference, Type type, ReadContext ctx, string path)
    {
        // "door/Light" splits into id "door" and type name "Light". The first slash decides, which
        // works because NodeParser refuses ids containing one.
        var slash = reference.IndexOf('/');
        var id = slash < 0 ? reference : reference[..slash];
        if (!_ids.TryGetValue(id, out var target))
        {
            throw ctx.Error(path, $"dangling reference \"{reference}\": no object or component has id \"{id}\" in this file");
        }

        if (slash >= 0)
        {
            target = ComponentOn(target, reference[(slash + 1)..], reference, ctx, path);
        }

        return Adapt(target, type) ?? throw ctx.Error(path, $"reference \"{reference}\" is a {target.GetType().Name}, which does not fit {type.Name}");
    }

    /// <summary>Sets every pending member, then the overrides of template instances built in this file.</summary>
    public void Finish(ReadContext ctx)
    {
        foreach (var (component, node) in _pending)
        {
            ValueReader.ApplyMembers(component, node.Members, ctx, node.Path);
        }

        _pending.Clear();
        foreach (var (instance, inner) in _overrides)
        {
            ApplyOverrides(instance, inner, ctx);
        }

        _overrides.Clear();
    }

    private static void ApplyOverrides(ObjectNode instance, BuildScope inner, ReadContext ctx)
    {
        foreach (var prop in instance.Overrides!.Properties())
        {
            var path = JsonValues.Join(JsonValues.Join(instance.Path, "overrides"), prop.Name);
            if (prop.Value is not JObject members)
            {
                throw ctx.Error(path, "an override is an object of member values");
            }

            // The key is looked up among the template's ids, but the values below are read with
            // the outer ctx, so a "$ref" inside an override names an id of the file that wrote it.
            var target = inner.Resolve(prop.Name, typeof(EngineObject), ctx with { Scope = inner }, path);
            if (target is GameObject go)
            {
                ObjectBuilder.ApplyObjectOverride(go, members, ctx, path);
            }
            else
            {
                ValueReader.ApplyMembers(target, members, ctx, path);
            }
        }
    }

    private static EngineObject ComponentOn(EngineObject target, string typeName, string reference, ReadContext ctx, string path)
    {
        if (target is not GameObject go)
        {
            throw ctx.Error(path, $"reference \"{reference}\": only an object's id may be followed by a component type");
        }

        var type = ContentTypes.Resolve(typeName, typeof(Component), out var error) ?? throw ctx.Error(path, error!);
        return go.GetComponent(type) ?? throw ctx.Error(path, $"dangling reference \"{reference}\": the object has no {type.Name}");
    }

    /// <summary>
    /// Tries the target itself, then its object's Transform, the object, and last a component on
    /// that object. A reference to a component can thus fill a GameObject member. Null means
    /// nothing fits, which Resolve turns into an error.
    /// </summary>
    private static object? Adapt(EngineObject target, Type type)
    {
        if (type.IsInstanceOfType(target))
        {
            return target;
        }

        var go = target as GameObject ?? (target as Component)?.GameObject;
        if (go is null)
        {
            return null;
        }

        if (type == typeof(Transform))
        {
            return go.Transform;
        }

        return type.IsInstanceOfType(go) ? go : go.GetComponent(type);
    }
}
