/*
 * Draws one panel item from its model and reports taps on its button. SetupView redraws
 * everything, including picture, price and ribbon look, and ends in SetupStatus, which only
 * switches the ribbons and the worn mark. SetupStatus can therefore also be used alone when just
 * the status has changed. The view keeps no reference to the model, so other model changes appear
 * only after SetupView is called again.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Engine.UI.Controls;
using Game.Skins;
using UI.SkinPanel;

namespace UI.SkinShop;

/// <summary>
/// A skin of the panel: its picture, a mark while worn, and while locked either its price on a ribbon (tinted by
/// whether the coins cover it) or the advertisement ribbon.
/// </summary>
public class SkinPanelItemView : Component
{
    [SerializeField] private Image? _skin;
    [SerializeField] private Button? _button;
    [SerializeField] private GameObject? _selected;
    [SerializeField] private GameObject? _open;
    [SerializeField] private Image? _adRibbon;
    [SerializeField] private Image? _priceRibbon;
    [SerializeField] private string _notEnoughMoneyImage = "";
    [SerializeField] private string _enoughMoneyImage = "";
    [SerializeField] private Color _notEnoughMoneyColor = Color.FromHex("#9E9E9E");
    [SerializeField] private Color _enoughMoneyColor = Color.FromHex("#43A047");
    [SerializeField] private Text? _priceText;

    public event Action OnClickItemEvent = () => { };

    public Button? Button => _button;

    /// <summary>
    /// Comparing with true turns a missing object into false, here and in the two ribbon checks
    /// below.
    /// </summary>
    public bool IsSelectedShown => _selected?.ActiveSelf == true;

    public bool IsAdRibbonShown => _adRibbon?.GameObject.ActiveSelf == true;

    public bool IsPriceRibbonShown => _priceRibbon?.GameObject.ActiveSelf == true;

    /// <summary>Whether the price ribbon wears its enough-coins look.</summary>
    public bool IsEnoughMoneyShown { get; private set; }

    public string PriceText => _priceText?.Value ?? "";

    public GameObject? Open => _open;

    public void SetupView(SkinPanelItemModel model)
    {
        if (_skin.IsAlive())
        {
            _skin.Enabled = true;
            _skin.Sprite = model.Icon;
        }

        // Set outside the ribbon check, so the flag follows the model even when no ribbon is
        // assigned.
        IsEnoughMoneyShown = model.IsEnoughMoney;
        if (_priceRibbon.IsAlive())
        {
            var sprite = model.IsEnoughMoney ? _enoughMoneyImage : _notEnoughMoneyImage;
            // An empty name keeps the ribbon's present sprite; the color below still tells the two
            // states apart.
            if (sprite.Length > 0)
            {
                _priceRibbon.SpriteName = sprite;
            }

            _priceRibbon.Color = model.IsEnoughMoney ? _enoughMoneyColor : _notEnoughMoneyColor;
        }

        // The invariant culture keeps a point as the decimal mark, so 12.5 reads "12.5" in each
        // locale.
        _priceText?.SetText(model.Price.ToString(CultureInfo.InvariantCulture));
        SetupStatus(model);
    }

    public void SetupStatus(SkinPanelItemModel model)
    {
        // At most one of the three marks is on: a locked rewarded skin shows the advertisement
        // ribbon, another locked skin the price ribbon, a worn one the mark, and an open one none.
        _adRibbon?.GameObject.SetActive(model.Status == SkinStatus.Locked && model.IsRewarded);
        _priceRibbon?.GameObject.SetActive(model.Status == SkinStatus.Locked && !model.IsRewarded);
        _selected?.SetActive(model.Status == SkinStatus.Selected);
    }

    protected override void Awake() => _button?.OnClick.AddListener(RaiseClick);

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(RaiseClick);

    private void RaiseClick() => OnClickItemEvent();
}
