using System.ComponentModel;
using System.Globalization;
using Analytics;
using Game.Economics;
using Game.Level;
using Game.UI.Popups.Core.Base;

namespace Game.UI.Upgrades.Base;

/// <summary>
/// Base of the upgrade popups: binds the popup to a facility's level-up, shows what the next level brings, keeps
/// the accept look in step with the balance and stays open after an accept so several levels can be bought in a row.
/// </summary>
public abstract class BaseUpgradePopupController<TView> : PopupControllerBase<TView>
    where TView : BaseUpgradePopupView
{
    public const string NumbersFormat = "0.##";
    public const string MoneyFormat = "0.#";

    protected readonly EconomicsModel _economics;
    protected readonly GameAnalytics _gameAnalytics;
    protected int _level;

    private Func<bool>? _levelUpCallback;
    private bool _shown;

    protected BaseUpgradePopupController(EconomicsModel economics, GameAnalytics gameAnalytics)
    {
        _economics = economics;
        _gameAnalytics = gameAnalytics;
    }

    public event Func<bool>? OnAccept;

    public event Action OnClose = delegate { };

    public event Action OnPopupUpHide = delegate { };

    /// <summary>The popup's name in analytics.</summary>
    public abstract string PopupName { get; }

    /// <summary>What the accept button upgrades.</summary>
    public IUpgradeModel? Model { get; protected set; }

    public int Level => _level;

    public bool IsShown => _shown;

    public override void Show(object[]? args)
    {
        var popupArgs = ReadArgs(args);
        if (_shown)
        {
            Unbind();
        }

        Bind(popupArgs);
        _shown = true;
        _economics.PropertyChanged += OnEconomicsChanged;
        base.Show(args);
        _gameAnalytics.OnPopupShown(PopupName);
        try
        {
            UpdateView();
        }
        catch
        {
            // A popup that cannot show its values must not stay up half-written.
            HideWindow();
            Unbind();
            throw;
        }
    }

    /// <summary>Writes every value of the bound facility into the view.</summary>
    public abstract void UpdateView();

    protected abstract void Bind(BasePopupArgs args);

    /// <summary>The money rule: the balance covers the next level's price (and there is a next level).</summary>
    protected virtual bool CanAccept() => Model is { } model && _economics.Money >= model.LevelUpCostValue;

    protected override void DoInitialize()
    {
        View.MoreClicked += OnAcceptClicked;
        View.CloseClicked += OnCloseClicked;
    }

    protected override void DoDispose()
    {
        View.MoreClicked -= OnAcceptClicked;
        View.CloseClicked -= OnCloseClicked;
        if (_shown)
        {
            Unbind();
        }
    }

    protected void BindLevelUp(int level, Func<bool> levelUp)
    {
        _level = level;
        _levelUpCallback = levelUp;
        OnAccept += OnLevelUp;
        OnAccept += OnUpdateView;
    }

    protected override void OnHidden()
    {
        if (!_shown)
        {
            return;
        }

        Unbind();
        OnPopupUpHide();
    }

    protected static string Number(float value) => value.ToString(NumbersFormat, CultureInfo.InvariantCulture);

    protected static string Count(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A row's gain as shown: nothing at all when the next level brings none (never a "+0").</summary>
    protected static string Delta(float gain) => MathF.Abs(gain) < 0.005f ? "" : Number(gain);

    /// <summary>A count's gain as shown: nothing when the next level brings none.</summary>
    protected static string CountDelta(int gain) => gain == 0 ? "" : Count(gain);

    public void OnAcceptClicked()
    {
        _gameAnalytics.OnPopupAccept(PopupName);
        if (OnAccept is not { } accept)
        {
            return;
        }

        if (!CanAccept())
        {
            View.AcceptButton.Refuse();
        }

        foreach (var handler in accept.GetInvocationList())
        {
            ((Func<bool>)handler)();
        }
    }

    public void OnCloseClicked()
    {
        if (!_shown)
        {
            return;
        }

        OnClose();
        _gameAnalytics.OnPopupSkip(PopupName);
        Hide();
    }

    private void Unbind()
    {
        _shown = false;
        _economics.PropertyChanged -= OnEconomicsChanged;
        OnAccept -= OnLevelUp;
        OnAccept -= OnUpdateView;
        _levelUpCallback = null;
    }

    private bool OnLevelUp()
    {
        var done = _levelUpCallback?.Invoke() ?? false;
        if (done)
        {
            _level++;
        }

        return done;
    }

    private bool OnUpdateView()
    {
        UpdateView();
        return true;
    }

    private void OnEconomicsChanged(object? sender, PropertyChangedEventArgs e)
    {
        if (e.PropertyName == nameof(EconomicsModel.Money))
        {
            View.SetButtonAvailability(CanAccept());
        }
    }

    private BasePopupArgs ReadArgs(object[]? args) =>
        args is [BasePopupArgs popupArgs, ..]
            ? popupArgs
            : throw new ArgumentException($"{GetType().Name} is opened with one {nameof(BasePopupArgs)} record");
}
