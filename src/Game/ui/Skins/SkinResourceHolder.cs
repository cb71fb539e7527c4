using Engine;
using Engine.Content;

namespace Game.Settings;

/// <summary>The pictures of every skin, and each family's logo.</summary>
public sealed class SkinResourceHolder : Asset
{
    [SerializeField]
    private List<SkinShopResource> _skins = [];

    public IReadOnlyList<SkinShopResource> Skins => _skins;
}
