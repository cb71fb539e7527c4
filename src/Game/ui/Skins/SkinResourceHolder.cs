using Engine;
using Engine.Content;
using Engine.UI;
using Engine.UI.Sprites;
using Game.Skins;

namespace Game.Settings;

/// <summary>The pictures of every skin, and each family's logo.</summary>
public sealed class SkinResourceHolder : Asset
{
    [SerializeField]
    private List<SkinShopResource> _skins = [];

    public IReadOnlyList<SkinShopResource> Skins => _skins;

    /// <summary>The skin's resources in the family's entry, or null.</summary>
    public SkinShopResourceItem? GetSkinResources(SkinType type, string id) =>
        _skins.Find(entry => entry.Type == type)?.Resources.FirstOrDefault(item => item.Id == id);

    /// <summary>The family's logo, or null.</summary>
    public Sprite? GetLogo(SkinType type) => _skins.Find(entry => entry.Type == type)?.Logo;
}
