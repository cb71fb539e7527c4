namespace Engine.Content.Building;

/// <summary>What a value is read against: the catalogue (for assets, templates, textures), the file it is written
/// in (for errors) and, in scenes and templates, the local ids its references may name.</summary>
internal sealed record ReadContext(ContentCatalog Catalog, string File, BuildScope? Scope)
{
    public ContentException Error(string path, string detail, Exception? inner = null) => new(File, path, detail, inner);
}
