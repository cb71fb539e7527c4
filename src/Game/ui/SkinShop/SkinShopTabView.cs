/*
 * Switches between two objects for the lit and unlit looks and passes button clicks on as
 * OnTabClickEvent. The window controller lights one tab at a time through EnableTab.
 */
using Engine;
using Engine.UI;
using Engine.UI.Sprites;
using Engine.UI.Controls;

namespace UI.SkinShop;

/// <summary>A family's tab: lit while its section shows, with the family's logo.</summary>
public class SkinShopTabView : Component
{
    [SerializeField] private GameObject? _disableTab;
    [SerializeField] private GameObject? _activeTab;
    [SerializeField] private Button? _button;
    [SerializeField] private Image? _logo;

    public event Action OnTabClickEvent = () => { };

    public Button? Button => _button;

    public bool IsActive => _activeTab?.ActiveSelf == true;

    public void EnableTab(bool enabled)
    {
        _activeTab?.SetActive(enabled);
        _disableTab?.SetActive(!enabled);
    }

    public void SetLogo(Sprite? sprite)
    {
        // The image may be unassigned or already destroyed. A null sprite also turns the image
        // off, so a family without a logo shows no blank picture.
        if (_logo.IsAlive())
        {
            _logo.Sprite = sprite;
            _logo.Enabled = sprite is not null;
        }
    }

    protected override void Awake() => _button?.OnClick.AddListener(RaiseClick);

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(RaiseClick);

    private void RaiseClick() => OnTabClickEvent();
}
