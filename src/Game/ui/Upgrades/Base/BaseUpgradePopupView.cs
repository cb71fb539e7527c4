/*
 * Gives an upgrade popup's controller one surface for writing text, progress and rows, and passes
 * button clicks back to it as events. The controller subscribes to the events once, while the
 * engine listeners behind them come and go with enabling and disabling. Parts reached through the
 * accept, close and progress properties must be set, or the first use throws; an unset header is
 * skipped. Rows are found by kind, so their order in the array matters only when two share a kind.
 */
using Engine;
using Engine.UI.Controls;
using Game.UI.Popups.Core.Base;
using UI.Common;

namespace Game.UI.Upgrades.Base;

/// <summary>
/// An upgrade popup on screen: header, progress to the next keyframe, one row per property and the accept and
/// close buttons, whose clicks it raises as plain events while it is enabled.
/// </summary>
public class BaseUpgradePopupView : PopupViewBase
{
    [SerializeField]
    private Button? _closeButton;

    [SerializeField]
    private BaseAcceptButton? _acceptButton;

    [SerializeField]
    private BaseTextView? _header;

    [SerializeField]
    private BaseProgressBarView? _progressBar;

    [SerializeField]
    private BaseUpgradeItemView[] _items = [];

    /// <summary>
    /// Starts with an empty handler that subscribers cannot remove, so raising it needs no null
    /// check even before a controller subscribes.
    /// </summary>
    public event Action MoreClicked = delegate { };

    public event Action CloseClicked = delegate { };

    public event Action OnHide = delegate { };

    public BaseAcceptButton AcceptButton => Require(_acceptButton, "_acceptButton");

    public Button CloseButton => Require(_closeButton, "_closeButton");

    public BaseProgressBarView ProgressBar => Require(_progressBar, "_progressBar");

    public string HeaderText => _header?.Value ?? "";

    public IReadOnlyList<BaseUpgradeItemView> Items => _items;

    /// <summary>
    /// The arguments fill the header's text in order: a forest level passes its number and then its
    /// upgrade level, while a facility passes an empty first argument.
    /// </summary>
    public void SetHeader(params string[] args) => _header?.SetText(args);

    public void SetProgressBarText(float progressCurrent, float progressNext, string money, string level)
    {
        ProgressBar.SetProgress(progressCurrent, progressNext);
        ProgressBar.SetProgressText(money);
        ProgressBar.SetBottomText(level);
    }

    public void SetButtonAvailability(bool available) => AcceptButton.SetAvailability(available);

    public void SetButtonText(string text) => AcceptButton.SetText(AcceptButton.Format(text));

    public void EnableButton() => AcceptButton.EnableButton();

    public void DisableButton() => AcceptButton.DisableButton();

    public void SetItemIconCount(BaseItemTypes type, int count) => Item(type).SetIconCount(count);

    public void SetItemData(BaseItemTypes type, string firstLine, string secondLine) =>
        Item(type).SetData(firstLine, secondLine);

    /// <summary>The first row of a kind; a view without it is an authoring error.</summary>
    public BaseUpgradeItemView Item(BaseItemTypes type) =>
        Array.Find(_items, item => item.IsAlive() && item.ItemType == type)
        ?? throw new InvalidOperationException($"{GetType().Name} '{Name}' has no row of kind {type}");

    protected override void OnEnable()
    {
        // Named methods rather than lambdas let OnDisable remove the same listeners; without that
        // removal, each re-enable would add another and one click would raise the event several
        // times.
        _acceptButton?.Button?.OnClick.AddListener(RaiseMoreClicked);
        _closeButton?.OnClick.AddListener(RaiseCloseClicked);
    }

    protected override void OnDisable()
    {
        _acceptButton?.Button?.OnClick.RemoveListener(RaiseMoreClicked);
        _closeButton?.OnClick.RemoveListener(RaiseCloseClicked);
    }

    protected override void OnHidden() => OnHide();

    private void RaiseMoreClicked() => MoreClicked();

    private void RaiseCloseClicked() => CloseClicked();

    /// <summary>
    /// Names the view and the unset field in the error, so a wiring mistake can be traced to its
    /// template.
    /// </summary>
    private T Require<T>(T? part, string member) where T : class =>
        part ?? throw new InvalidOperationException($"{GetType().Name} '{Name}' has no {member} set");
}
