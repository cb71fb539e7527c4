/*
 * Connects the main screen's view with the economy, the camera and the reward windows.
 * DoInitialize subscribes to the view and the economics model, fills in the first values and
 * creates the HUD's controller if both its factory and its view exist. From then on Money changes
 * refresh the balance and the income, drags go to the camera, and reward clicks open modal
 * windows. DoDispose undoes the subscriptions and disposes the HUD's controller.
 */
using System.ComponentModel;
using BrontelCommon.SaveSystem;
using Engine;
using Game.Cameras;
using Game.Economics;
using Game.UI.Popups.Core;
using UI.Hud;
using RewardSystem.Windows;
using UI.Screens.Base;
using UI.Windows.Commands;

namespace UI.Screens.MainScreen;

/// <summary>
/// The first screen: shows the balance and follows every change of it, and scrolls the game camera with the
/// player's drags, except while a popup is up (the popup has the player's attention, and a drag over it must not
/// slide the world behind it).
/// </summary>
public class MainScreenWindowController : BaseWindowController<MainScreenWindowView>
{
    public const string MoneyFormat = "0.#";

    private readonly DataContainer _dataContainer;
    private readonly CameraController _cameraController;
    private readonly EconomicsModel _economicsModel;
    private readonly PopupsController _popupsController;
    private readonly HudController.Factory? _hudFactory;
    private readonly ShowModalWindowCommandProvider? _showModal;
    /// <summary>
    /// Created and disposed by this controller; stays null when there is no factory or the layout
    /// has no HUD view.
    /// </summary>
    private HudController? _hud;

    public MainScreenWindowController(DataContainer dataContainer, CameraController cameraController,
        EconomicsModel economicsModel, PopupsController popupsController, HudController.Factory? hudFactory = null,
        ShowModalWindowCommandProvider? showModal = null)
    {
        _hudFactory = hudFactory;
        _showModal = showModal;
        _dataContainer = dataContainer;
        _cameraController = cameraController;
        _economicsModel = economicsModel;
        _popupsController = popupsController;
    }

    public void OnScroll(float value)
    {
        // Popups are checked on each drag event, so a popup that opens in the middle of a drag
        // stops the scrolling at once. The camera is a scene object and may be gone before this
        // controller is, hence the check that it is alive.
        if (!_popupsController.HasPopups && _cameraController.IsAlive())
        {
            _cameraController.Scroll(value);
        }
    }

    protected override void DoInitialize()
    {
        WindowView.OnScroll += OnScroll;
        _economicsModel.PropertyChanged += OnEconomicsUpdated;
        // The first balance is read from the saved data, since the model may not be initialized
        // yet; later values come from the model's Money.
        WindowView.UpdateResourceWidgetValue(_dataContainer.GetData<EconomicsData>().Money.ToLine(MoneyFormat));
        UpdateIncome();
        if (_hudFactory is not null && WindowView.HudView is { } hudView)
        {
            _hud = _hudFactory.Create(hudView);
            _hud.Initialize();
        }

        if (WindowView.RewardView is { } rewards)
        {
            // The reward view and the gift icon inside it are both optional, and a layout may have
            // the daily button without the gift.
            rewards.OnDailyRewardsClick += OpenDailyRewards;
            if (rewards.TimeBasedRewardIcon is { } gift)
            {
                gift.OnButtonClick += OpenGift;
            }
        }
    }

    protected override void DoDispose()
    {
        // Mirrors the subscriptions of DoInitialize with the same null checks. A handler added
        // there has to be removed here too, or the publisher would keep calling into a disposed
        // controller.
        if (WindowView.RewardView is { } rewards)
        {
            rewards.OnDailyRewardsClick -= OpenDailyRewards;
            if (rewards.TimeBasedRewardIcon is { } gift)
            {
                gift.OnButtonClick -= OpenGift;
            }
        }

        _hud?.Dispose();
        WindowView.OnScroll -= OnScroll;
        _economicsModel.PropertyChanged -= OnEconomicsUpdated;
    }

    // The main screen is how a player reaches the reward windows.
    private void OpenDailyRewards() =>
        _showModal?.Create().Execute<DailyRewardWindowController>().Forget("MainScreenWindowController: daily rewards");

    /// <summary>
    /// Without a modal command provider the whole chain is skipped and the click does nothing.
    /// </summary>
    private void OpenGift() =>
        _showModal?.Create().Execute<TimeBasedRewardWindowController>().Forget("MainScreenWindowController: gift");

    private void OnEconomicsUpdated(object? sender, PropertyChangedEventArgs e)
    {
        // Only a change reported under the name Money passes, so the income text is refreshed
        // along with the balance and not when the revenue alone changes. The model can raise the
        // event after the view is destroyed, which the second test catches.
        if (e.PropertyName != nameof(EconomicsModel.Money) || !WindowView.IsAlive())
        {
            return;
        }

        WindowView.UpdateResourceWidgetValue(_economicsModel.Money.ToLine(MoneyFormat));
        UpdateIncome();
    }

    /// <summary>
    /// Until the model is initialized the revenue isn't asked for, and the empty text hides the
    /// income line. The next Money change after that fills it in.
    /// </summary>
    private void UpdateIncome() =>
        WindowView.UpdateIncome(_economicsModel.IsInitialized ? _economicsModel.GetRevenuePerSecond().ToLine(MoneyFormat) : "");
}
