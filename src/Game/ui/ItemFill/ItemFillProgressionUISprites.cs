using Engine;
using Engine.Content;
using Engine.UI.Sprites;

namespace Game.Settings;

/// <summary>The empty and the filled picture of every item-fill item.</summary>
public sealed class ItemFillProgressionUISprites : Asset
{
    [field: SerializeField]
    public List<SpritesData> SpritesData { get; private set; } = [];

    /// <summary>The filled picture, or null for an id without a row or a sprite.</summary>
    public Sprite? GetFrontSprite(string itemId) => SpriteLibrary.Current.GetSprite(SpritesData.Find(row => row.Name == itemId)?.Front);

    /// <summary>The empty picture, or null for an id without a row or a sprite.</summary>
    public Sprite? GetBackSprite(string itemId) => SpriteLibrary.Current.GetSprite(SpritesData.Find(row => row.Name == itemId)?.Back);
}
