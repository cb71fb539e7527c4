using Engine;
using Engine.Content;

/// <summary>The view templates the skin shop and the skin panel are built from.</summary>
public sealed class SkinShopUIPrefabsHolder : Asset
{
    /// <summary>A skin family's section with its pager.</summary>
    [field: SerializeField]
    public Template? ScrollPrefab { get; private set; }

    /// <summary>A family's tab.</summary>
    [field: SerializeField]
    public Template? TabPrefab { get; private set; }

    /// <summary>A page of six skins.</summary>
    [field: SerializeField]
    public Template? PagePrefab { get; private set; }

    /// <summary>A page dot.</summary>
    [field: SerializeField]
    public Template? PaginatorDotPrefab { get; private set; }

    /// <summary>A skin panel item.</summary>
    [field: SerializeField]
    public Template? PanelItemPrefab { get; private set; }
}
