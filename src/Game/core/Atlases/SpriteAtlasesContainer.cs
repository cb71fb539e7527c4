using System.Numerics;
using Engine.DI;
using Engine.Rendering;
using Engine.UI.Sprites;

namespace Core.Atlases;

/// <summary>
/// Looks sprites up by name in the game's atlases, first atlas first. A name no atlas has gives one shared blank
/// sprite (100 x 100, pivot in the middle), so callers always get a sprite and misses cost nothing.
/// </summary>
public class SpriteAtlasesContainer
{
    public const string BlankSpriteName = "blank";

    private readonly IReadOnlyList<SpriteAtlas>? _atlases;
    private Sprite? _blank;

    /// <summary>Over the sprite library of the running game.</summary>
    [Inject]
    public SpriteAtlasesContainer()
    {
    }

    public SpriteAtlasesContainer(IReadOnlyList<SpriteAtlas> atlases)
    {
        _atlases = atlases;
    }

    public IReadOnlyList<SpriteAtlas> Atlases => _atlases ?? SpriteLibrary.Current.Atlases;

    public Sprite GetSprite(string name)
    {
        foreach (var atlas in Atlases)
        {
            if (atlas.TryGetSprite(name, out var sprite))
            {
                return sprite;
            }
        }

        return _blank ??= new Sprite(BlankSpriteName, new Texture("", 100, 100), new RectF(0, 0, 100, 100),
            pivot: new Vector2(0.5f, 0.5f));
    }
}
