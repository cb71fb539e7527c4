/*
 * Subscribes each slot's model to the taps on its view and keeps the delegates it used, so that
 * Dispose can detach what SetupItemList attached.
 */
namespace UI.SkinShop;

/// <summary>A page's slots, each with a model of its own that hears its view's taps.</summary>
public class SkinShopPageController(SkinShopPageView view)
{
    private readonly List<Action> _handlers = [];

    public SkinShopPageView View { get; } = view;

    public List<SkinShopItemController> SkinShopItemControllers { get; } = [];

    public void SetupItemList()
    {
        foreach (var itemView in View.ShopSkinItems)
        {
            var model = new SkinShopItemModel();
            Action handler = model.SelectItem;
            itemView.OnClickItemEvent += handler;
            _handlers.Add(handler);
            SkinShopItemControllers.Add(new SkinShopItemController(itemView, model));
        }
    }

    public void Dispose()
    {
        // SetupItemList adds to both lists in the same pass, so index i pairs a slot with its own
        // handler.
        for (var i = 0; i < SkinShopItemControllers.Count && i < _handlers.Count; i++)
        {
            SkinShopItemControllers[i].View.OnClickItemEvent -= _handlers[i];
        }

        _handlers.Clear();
    }
}
