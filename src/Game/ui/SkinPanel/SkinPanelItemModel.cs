using Engine.UI;
using Engine.UI.Sprites;
using Game.Skins;

namespace UI.SkinPanel;

/// <summary>One skin of the panel with its own price; a tap is passed on whatever the status.</summary>
public class SkinPanelItemModel
{
    private SkinStatus _status;

    public SkinPanelItemModel()
    {
        SkinClickedEvent = _ => { };
        UpdateStatusEvent = _ => { };
    }

    public event Action<SkinPanelItemModel> SkinClickedEvent;

    public event Action<SkinPanelItemModel> UpdateStatusEvent;

    public string Id { get; set; } = "";

    public float Price { get; set; }

    public bool IsRewarded { get; set; }

    public bool IsEnoughMoney { get; set; }

    public Sprite? Icon { get; set; }

    public SkinStatus Status
    {
        get => _status;
        set
        {
            _status = value;
            UpdateStatusEvent(this);
        }
    }

    public void OnSkinClick() => SkinClickedEvent(this);
}
