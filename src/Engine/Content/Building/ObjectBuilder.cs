/*
 * Turns a ParsedFile into live objects in two passes per file: BuildObject creates the tree and
 * records ids and raw values in a BuildScope, then Finish applies the values. A node that names a
 * template goes through BuildInstance, which re-enters BuildFile with a fresh scope, so the inner
 * file is complete before the outer one applies its values. The list of created objects and the
 * stack of open templates span the whole nested build. Each Build call makes its own builder.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;

namespace Engine.Content.Building;

/// <summary>
/// Builds fresh objects from parsed nodes: objects, transforms and components first, then (per file) the member
/// values, so references may point forward. A failed build destroys what it made, so no half-built tree is left.
/// </summary>
internal sealed class ObjectBuilder
{
    private readonly ContentCatalog _catalog;
    /// <summary>
    /// Objects from nested templates are listed here too, so one loop in Build can undo the whole
    /// build.
    /// </summary>
    private readonly List<GameObject> _created = [];
    /// <summary>
    /// Paths of the files being built right now, outermost at the bottom; used to detect a template
    /// that contains itself.
    /// </summary>
    private readonly Stack<string> _templates = new();

    private ObjectBuilder(ContentCatalog catalog) => _catalog = catalog;

    public static List<GameObject> Build(ContentCatalog catalog, ParsedFile file, Transform? parent)
    {
        var builder = new ObjectBuilder(catalog);
        // The catch block sits inside this using, so after a failure the partial objects are
        // destroyed before the deferral ends.
        using (Runtime.Current.DeferAwake())
        {
            try
            {
                // The starting file counts as open too, so a template that instantiates itself
                // directly is caught at the first nested use.
                builder._templates.Push(file.RelativePath);
                return builder.BuildFile(file, parent).Roots;
            }
            catch
            {
                foreach (var go in builder._created)
                {
                    EngineObject.DestroyImmediate(go);
                }

                throw;
            }
        }
    }

    /// <summary>Sets what a template instance's override may change on an object: name, tag, active, transform.</summary>
    public static void ApplyObjectOverride(GameObject go, JObject members, ReadContext ctx, string path)
    {
        foreach (var prop in members.Properties())
        {
            var mpath = JsonValues.Join(path, prop.Name);
            switch (prop.Name)
            {
                case "name":
                    go.Name = (string?)ValueReader.Read(prop.Value, typeof(string), ctx, mpath) ?? "";
                    break;
                case "tag":
                    go.Tag = (string?)ValueReader.Read(prop.Value, typeof(string), ctx, mpath) ?? "";
                    break;
                case "active":
                    go.SetActive((bool)ValueReader.Read(prop.Value, typeof(bool), ctx, mpath)!);
                    break;
                case "position" or "rotation" or "scale":
                    var v = (Vector3)ValueReader.Read(prop.Value, typeof(Vector3), ctx, mpath)!;
                    // Each key sets one part and passes null for the others, so overriding
                    // "position" leaves rotation and scale as the template set them.
                    SetTransform(go.Transform, prop.Name == "position" ? v : null, prop.Name == "rotation" ? v : null, prop.Name == "scale" ? v : null);
                    break;
                default:
                    throw ctx.Error(mpath, $"unknown key \"{prop.Name}\" of an object override (name, tag, active, position, rotation, scale)");
            }
        }
    }

    private (List<GameObject> Roots, BuildScope Scope) BuildFile(ParsedFile file, Transform? parent)
    {
        var scope = new BuildScope(file.File);
        var ctx = new ReadContext(_catalog, file.File, scope);
        // ToList forces the lazy Select to run here. Without it Finish would run before any
        // object, id or pending value existed.
        var roots = file.Roots.Select(node => BuildObject(node, parent, scope, ctx)).ToList();
        scope.Finish(ctx);
        return (roots, scope);
    }

    private GameObject BuildObject(ObjectNode node, Transform? parent, BuildScope scope, ReadContext ctx)
    {
        GameObject go;
        if (node.Template is not null)
        {
            go = BuildInstance(node, parent, scope, ctx);
        }
        else
        {
            go = new GameObject(node.Name ?? "GameObject");
            // Recorded straight after construction, so a failure in any later step still finds the
            // object for cleanup.
            _created.Add(go);
            if (parent is not null)
            {
                go.Transform.SetParent(parent, false);
            }
        }

        // From here on an instance and a plain object are treated alike: the node's tag,
        // transform, components and children are laid over what the template produced, and absent
        // values keep it.
        go.Tag = node.Tag ?? go.Tag;
        SetTransform(go.Transform, node.Position, node.Rotation, node.Scale);
        scope.Claim(node.Id, go);
        foreach (var cnode in node.Components)
        {
            var component = CreateComponent(cnode, go, ctx);
            scope.Claim(cnode.Id, component);
            // Only the raw values are queued. Applying them now would break a "$ref" to an object
            // further down the file.
            scope.AddPending(component, cnode);
        }

        foreach (var child in node.Children)
        {
            BuildObject(child, go.Transform, scope, ctx);
        }

        if (node.Active is { } active)
        {
            go.SetActive(active);
        }

        return go;
    }

    private GameObject BuildInstance(ObjectNode node, Transform? parent, BuildScope scope, ReadContext ctx)
    {
        var path = JsonValues.Join(node.Path, "template");
        // A registered entry that is not a Template falls through to the parsed file lookup below.
        if (_catalog.TryGetRegistered(node.Template!, out var registered) && registered is Template code)
        {
            // A template registered from code: it has no local ids for overrides to name.
            if (node.Overrides is not null)
            {
                throw ctx.Error(JsonValues.Join(node.Path, "overrides"), $"\"{node.Template}\" is a code template: it has no ids to override");
            }

            var built = code.Build(parent);
            _created.Add(built);
            if (node.Name is not null)
            {
                built.Name = node.Name;
            }

            return built;
        }

        var template = _catalog.ParsedTemplateFor(node.Template!, ctx, path);
        // With A containing B and B containing A, the stack holds A and B when A comes up again,
        // and the build stops here. Using one template twice side by side is fine, since the first
        // use has been popped.
        if (_templates.Contains(template.RelativePath))
        {
            throw ctx.Error(path, $"template \"{template.RelativePath}\" contains itself");
        }

        _templates.Push(template.RelativePath);
        var (roots, inner) = BuildFile(template, parent);
        // Skipped when BuildFile throws, which does no harm because the exception leaves Build and
        // the builder is dropped with it.
        _templates.Pop();
        // ParseTemplate produces exactly one root.
        var go = roots[0];
        if (node.Name is not null)
        {
            go.Name = node.Name;
        }

        if (node.Overrides is not null)
        {
            // Queued on the outer scope, not applied now, so override values may reference objects
            // of the outer file that are built later.
            scope.AddOverrides(node, inner);
        }

        return go;
    }

    private static Component CreateComponent(ComponentNode node, GameObject go, ReadContext ctx)
    {
        Component component;
        try
        {
            component = (Component)Activator.CreateInstance(node.Type, nonPublic: true)!;
        }
        catch (Exception e) when (e is MissingMethodException or System.Reflection.TargetInvocationException)
        {
            // A constructor that throws arrives wrapped, so the inner message holds the real
            // cause; a missing constructor has no inner exception and reports its own message.
            throw ctx.Error(node.Path, $"cannot create {node.Type.Name}: {(e.InnerException ?? e).Message}", e);
        }

        try
        {
            return go.AddComponent(component);
        }
        catch (InvalidOperationException e)
        {
            throw ctx.Error(node.Path, e.Message, e);
        }
    }

    private static void SetTransform(Transform transform, Vector3? position, Vector3? rotation, Vector3? scale)
    {
        if (position is { } p)
        {
            transform.LocalPosition = p;
        }

        if (rotation is { } r)
        {
            transform.LocalEulerAngles = r;
        }

        if (scale is { } s)
        {
            transform.LocalScale = s;
        }
    }
}
