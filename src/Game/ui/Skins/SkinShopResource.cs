using Engine;
using Engine.UI.Sprites;
using Game.Skins;

namespace Game.Settings;

/// <summary>One family's logo and skin pictures. Pictures are named by sprite (content/icons).</summary>
[Serializable]
public sealed class SkinShopResource
{
    [SerializeField]
    private SkinType _type;

    [SerializeField]
    private string _logo = string.Empty;

    [SerializeField]
    private List<SkinShopResourceItem> _resources = [];

    public SkinType Type => _type;

    /// <summary>Sprite name of the family's tab logo.</summary>
    public string LogoName => _logo;

    public Sprite? Logo => SpriteLibrary.Current.GetSprite(_logo);

    public IReadOnlyList<SkinShopResourceItem> Resources => _resources;
}
