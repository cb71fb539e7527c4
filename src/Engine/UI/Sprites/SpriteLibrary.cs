namespace Engine.UI.Sprites;

/// <summary>The sprite atlases of the running game, searched in the order they were added.</summary>
public sealed class SpriteLibrary
{
    private readonly List<SpriteAtlas> _atlases = [];

    public static SpriteLibrary Current => Runtime.Current.GetService(static _ => new SpriteLibrary());

    public IReadOnlyList<SpriteAtlas> Atlases => _atlases;

    public void Add(SpriteAtlas atlas)
    {
        if (!_atlases.Contains(atlas))
        {
            _atlases.Add(atlas);
        }
    }

    /// <summary>Folder of the game's icons and UI sprites inside the content folder.</summary>
    public const string IconsFolder = "icons";

    /// <summary>Adds the atlas of the content's icons folder; false (and a warning) when the folder is missing.</summary>
    public bool LoadIcons(string contentRoot)
    {
        var folder = Path.Combine(contentRoot, IconsFolder);
        if (!Directory.Exists(folder))
        {
            Diagnostics.Log.Warning($"No {IconsFolder} folder in {contentRoot}: images will draw without their sprites");
            return false;
        }

        Add(SpriteAtlas.LoadFolder(folder));
        return true;
    }

    /// <summary>The sprite of that name from the first atlas that has one, or null.</summary>
    public Sprite? GetSprite(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        foreach (var atlas in _atlases)
        {
            if (atlas.TryGetSprite(name, out var sprite))
            {
                return sprite;
            }
        }

        return null;
    }
}
