using Engine.UI;
using Engine.UI.Sprites;
using Game.Skins;

namespace UI.SkinShop;

/// <summary>One skin slot of the shop: its id, its status and its picture. Only an owned, unworn skin takes a tap.</summary>
public class SkinShopItemModel
{
    private SkinStatus _status = SkinStatus.Selected;

    public SkinShopItemModel()
    {
        SelectItemEvent = _ => { };
        UpdateSkinStatusEvent = _ => { };
    }

    public event Action<SkinShopItemModel> SelectItemEvent;

    public event Action<SkinStatus> UpdateSkinStatusEvent;

    public string Id { get; set; } = "";

    public Sprite? Image { get; set; }

    public SkinStatus Status
    {
        get => _status;
        set
        {
            _status = value;
            UpdateSkinStatusEvent(value);
        }
    }

    public void SelectItem()
    {
        if (_status == SkinStatus.Open)
        {
            SelectItemEvent(this);
        }
    }
}
