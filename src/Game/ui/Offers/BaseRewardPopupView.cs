using System.Globalization;
using Engine;
using Engine.UI;
using Engine.UI.Controls;
using Game.Tools;
using Game.UI.Popups.Core.Base;
using UI.Common;

namespace Game.UI.Offers;

/// <summary>
/// An offer popup on screen: header, reward and income texts, the accept button of the view's chosen type, and the
/// close and "no thanks" buttons, which appear after a delay of real time. It raises their presses as plain events
/// while it is enabled.
/// </summary>
public class BaseRewardPopupView : PopupViewBase
{
    [SerializeField] private Button? _closeButton;
    [SerializeField] private Text? _headerText;
    [SerializeField] private Image? _headerRibbon;
    [SerializeField] private Text? _offlineHeaderText;
    [SerializeField] private string _offlineHeaderTextFormat = "{0}";
    [SerializeField] private Text? _headerRibbonText;
    [SerializeField] private Image? _rewardRibbon;
    [SerializeField] private Text? _rewardText;
    [SerializeField] private string _rewardTextFormat = "+{0}";
    [SerializeField] private Text? _incomeText;
    [SerializeField] private string _incomeTextFormat = "{0}";
    [SerializeField] private BaseAcceptButton[] _acceptButtons = [];
    [SerializeField] private BaseAcceptButtonType _acceptButtonType = BaseAcceptButtonType.Green;
    [SerializeField] private Button? _noThanksButton;
    [SerializeField] private Text? _noThanksButtonText;

    // Each showing counts up, so a delayed button of an earlier showing never appears in a later one.
    private int _showing;

    public event Action MoreClicked = delegate { };

    public event Action NoThanksClicked = delegate { };

    public event Action CloseClicked = delegate { };

    public event Action OnHide = delegate { };

    public BaseAcceptButtonType AcceptButtonType => _acceptButtonType;

    /// <summary>The first accept button of the view's type; a view without one is an authoring error.</summary>
    public BaseAcceptButton AcceptButton =>
        Array.Find(_acceptButtons, b => b.IsAlive() && b.ButtonType == _acceptButtonType)
        ?? throw new InvalidOperationException($"{GetType().Name} '{Name}' has no {_acceptButtonType} accept button");

    public Button? CloseButton => _closeButton;

    public Button? NoThanksButton => _noThanksButton;

    /// <summary>The authored decoration: the header's and the reward's ribbons, the ribbon's own label and the
    /// "no thanks" label. The popups draw them as authored; no code changes them.</summary>
    public Image? HeaderRibbon => _headerRibbon;

    public Text? HeaderRibbonText => _headerRibbonText;

    public Image? RewardRibbon => _rewardRibbon;

    public Text? NoThanksButtonText => _noThanksButtonText;

    public string HeaderText => _headerText.IsAlive() ? _headerText.Value : "";

    public string OfflineHeaderText => _offlineHeaderText.IsAlive() ? _offlineHeaderText.Value : "";

    public string IncomeText => _incomeText.IsAlive() ? _incomeText.Value : "";

    public string RewardText => _rewardText.IsAlive() ? _rewardText.Value : "";

    public override void Show()
    {
        _showing++;
        base.Show();
    }

    /// <summary>Hides the "no thanks" button until <see cref="ActivateNoThanksButton"/> shows it.</summary>
    public void Init() => SetActive(_noThanksButton, false);

    public void SetHeaderText(string text)
    {
        if (_headerText.IsAlive())
        {
            _headerText.Value = text;
        }
    }

    public void SetRewardText(string text) => SetText(_rewardText, _rewardTextFormat, text);

    public void SetButtonText(string text) => AcceptButton.SetText(AcceptButton.Format(text));

    public void SetButtonAvailability(bool available) => AcceptButton.SetAvailability(available);

    /// <summary>Hides the close button now and shows it after that many seconds of real time.</summary>
    public void ActivateCloseButton(float seconds) => ShowLater(_closeButton, seconds);

    /// <summary>Shows the "no thanks" button after that many milliseconds of real time.</summary>
    public void ActivateNoThanksButton(int milliseconds) => ShowLater(_noThanksButton, milliseconds / 1000f);

    public void SetIncomeText(float multiplier, float durationSeconds) =>
        SetText(_incomeText, _incomeTextFormat, multiplier.ToString("0.##", CultureInfo.InvariantCulture),
            AdditionalMethods.GetAwayTime(durationSeconds));

    public void SetOfflineText(string duration, string money)
    {
        SetText(_offlineHeaderText, _offlineHeaderTextFormat, duration);
        SetText(_incomeText, _incomeTextFormat, money);
    }

    protected override void OnEnable()
    {
        SetActive(_noThanksButton, false);
        foreach (var button in _acceptButtons)
        {
            button.Button?.OnClick.AddListener(RaiseMoreClicked);
        }

        _noThanksButton?.OnClick.AddListener(RaiseNoThanksClicked);
        _closeButton?.OnClick.AddListener(RaiseCloseClicked);
    }

    protected override void OnDisable()
    {
        SetActive(_noThanksButton, false);
        foreach (var button in _acceptButtons)
        {
            button.Button?.OnClick.RemoveListener(RaiseMoreClicked);
        }

        _noThanksButton?.OnClick.RemoveListener(RaiseNoThanksClicked);
        _closeButton?.OnClick.RemoveListener(RaiseCloseClicked);
    }

    protected override void OnHidden() => OnHide();

    private void ShowLater(Button? button, float seconds)
    {
        if (!button.IsAlive())
        {
            return;
        }

        if (seconds <= 0f)
        {
            button.GameObject.SetActive(true);
            return;
        }

        button.GameObject.SetActive(false);
        ShowAfter(button, seconds, _showing).Forget($"{GetType().Name}.ShowLater");
    }

    private async Task ShowAfter(Button button, float seconds, int showing)
    {
        await Wait.RealSeconds(seconds);
        if (showing == _showing && IsShown && button.IsAlive())
        {
            button.GameObject.SetActive(true);
        }
    }

    private static void SetText(Text? label, string format, params object[] args)
    {
        if (label.IsAlive())
        {
            label.Value = string.Format(CultureInfo.InvariantCulture, format, args);
        }
    }

    private static void SetActive(Button? button, bool active)
    {
        if (button.IsAlive())
        {
            button.GameObject.SetActive(active);
        }
    }

    private void RaiseMoreClicked() => MoreClicked();

    private void RaiseNoThanksClicked() => NoThanksClicked();

    private void RaiseCloseClicked() => CloseClicked();
}
