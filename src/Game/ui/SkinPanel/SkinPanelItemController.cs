using UI.SkinShop;

namespace UI.SkinPanel;

/// <summary>A panel item's view and model.</summary>
public class SkinPanelItemController(SkinPanelItemView view, SkinPanelItemModel model)
{
    public SkinPanelItemView View { get; } = view;

    public SkinPanelItemModel Model { get; } = model;
}
