/*
 * Displays the title and coins it is given and turns the close button's click into CloseClicked,
 * leaving the decision to close to its listener. The button is listened to from Awake until
 * OnDestroy.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Engine.UI.Controls;
using UI.Screens.Base;

namespace UI.SkinPanel;

/// <summary>The skin panel screen: the family's items under one parent, the family's name, the player's coins and a close button.</summary>
public class SkinPanelScreenWindowView : BaseAnimatedWindowView
{
    [SerializeField] private Transform? _panelContainer;
    [SerializeField] private Text? _titleText;
    [SerializeField] private Text? _coinsText;
    [SerializeField] private Button? _closeButton;

    public event Action CloseClicked = () => { };

    /// <summary>
    /// Falls back to the screen's own transform, so items have a parent even when no container is
    /// assigned.
    /// </summary>
    public Transform PanelContainer => _panelContainer ?? Transform;

    public Button? CloseButton => _closeButton;

    public void SetTitle(string title) => _titleText?.SetText(title);

    /// <summary>
    /// Shows whole coins without separators, the same in each locale: 1234.6 becomes "1235".
    /// </summary>
    public void SetCoins(double coins) => _coinsText?.SetText(coins.ToString("0", CultureInfo.InvariantCulture));

    public override void SetViewInteractable(bool interactable)
    {
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Interactable = interactable;
        }
    }

    protected override void Awake() => _closeButton?.OnClick.AddListener(RaiseClose);

    protected override void OnDestroy() => _closeButton?.OnClick.RemoveListener(RaiseClose);

    private void RaiseClose() => CloseClicked();
}
