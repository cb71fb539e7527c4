/*
 * Draws one shop slot and forwards its button's clicks, without deciding whether a click counts.
 * SetupView sets the picture and then calls SetupStatus, which can also be called alone when only
 * the status changes.
 */
using Engine;
using Engine.UI;
using Engine.UI.Controls;
using Game.Skins;

namespace UI.SkinShop;

/// <summary>A skin slot: the skin's picture with a lock over it while it is not owned and a mark while it is worn.</summary>
public class SkinShopItemView : Component
{
    [SerializeField] private Image? _skin;
    [SerializeField] private Button? _button;
    [SerializeField] private GameObject? _locked;
    [SerializeField] private GameObject? _selected;
    [SerializeField] private GameObject? _open;
    [SerializeField] private GameObject? _nonAccessImage;

    public event Action OnClickItemEvent = () => { };

    public Button? Button => _button;

    public bool IsLockedShown => _locked?.ActiveSelf == true;

    public bool IsSelectedShown => _selected?.ActiveSelf == true;

    public void SetupView(SkinShopItemModel model)
    {
        if (_skin.IsAlive())
        {
            _skin.Enabled = true;
            _skin.Sprite = model.Image;
        }

        // Switched off on each full setup and not touched by SetupStatus, so a status change does
        // not bring it back.
        _nonAccessImage?.SetActive(false);
        SetupStatus(model.Status);
    }

    public void SetupStatus(SkinStatus status)
    {
        // Stays on for each status; only the lock and the worn mark vary, so an Open skin shows
        // neither of them.
        _open?.SetActive(true);
        _locked?.SetActive(status == SkinStatus.Locked);
        _selected?.SetActive(status == SkinStatus.Selected);
    }

    protected override void Awake() => _button?.OnClick.AddListener(RaiseClick);

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(RaiseClick);

    private void RaiseClick() => OnClickItemEvent();
}
