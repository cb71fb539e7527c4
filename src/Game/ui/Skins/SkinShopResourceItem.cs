using Engine;
using Engine.Content;
using Engine.UI.Sprites;

namespace Game.Settings;

/// <summary>One skin's picture in the shop and the panel.</summary>
[Serializable]
public sealed class SkinShopResourceItem
{
    [SerializeField]
    private string _id = string.Empty;

    [SerializeField]
    private string _sprite = string.Empty;

    [SerializeField]
    private Template? _prefab;

    public string Id => _id;

    /// <summary>Sprite name of the skin's picture.</summary>
    public string SpriteName => _sprite;

    public Sprite? Sprite => SpriteLibrary.Current.GetSprite(_sprite);

    public Template? Prefab => _prefab;
}
