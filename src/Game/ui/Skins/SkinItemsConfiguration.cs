using Engine;
using Engine.Content;
using Game.Skins;

namespace Game.Settings;

/// <summary>The skins of each family, in display order.</summary>
public sealed class SkinItemsConfiguration : Asset
{
    [SerializeField]
    private List<SkinShopItemHolder> _skinList = [];

    public IReadOnlyList<SkinShopItemHolder> SkinList => _skinList;

    /// <summary>The family's skin ids in display order; a family without an entry is a configuration error.</summary>
    public IReadOnlyList<string> GetAllSkinsByType(SkinType type) =>
        (_skinList.Find(holder => holder.Type == type) ?? throw new InvalidOperationException(
            $"SkinItemsConfiguration '{Name}' has no entry for the {type} skins")).Skins;

    public IReadOnlyList<SkinShopItemHolder> GetAllItems() => _skinList;

    /// <summary>One family's skin ids.</summary>
    [Serializable]
    public sealed class SkinShopItemHolder
    {
        [SerializeField]
        private SkinType _type;

        [SerializeField]
        private List<string> _skins = [];

        public SkinType Type => _type;

        public IReadOnlyList<string> Skins => _skins;
    }
}
