using System.Numerics;
using Newtonsoft.Json.Linq;

namespace Engine.Content.Building;

/// <summary>One parsed object of a scene or template file, ready to be built any number of times.</summary>
internal sealed class ObjectNode
{
    public required string Path { get; init; }

    public string? Name { get; set; }

    public bool? Active { get; set; }

    public string? Tag { get; set; }

    public Vector3? Position { get; set; }

    public Vector3? Rotation { get; set; }

    public Vector3? Scale { get; set; }

    public string? Id { get; set; }

    /// <summary>Catalogue path of the template this object is an instance of.</summary>
    public string? Template { get; set; }

    /// <summary>Member values applied to objects and components inside the template instance, by their local id.</summary>
    public JObject? Overrides { get; set; }

    public List<ComponentNode> Components { get; } = [];

    public List<ObjectNode> Children { get; } = [];
}

/// <summary>One parsed component: its resolved type, local id and the raw member values.</summary>
internal sealed record ComponentNode(string Path, Type Type, string? Id, JObject Members);

/// <summary>A parsed scene (several roots) or template (one root) file.</summary>
internal sealed record ParsedFile(string RelativePath, string File, IReadOnlyList<ObjectNode> Roots, IReadOnlyList<string> Templates);
