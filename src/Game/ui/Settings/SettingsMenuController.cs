/*
 * Connects a settings view to the stored settings. InjectViewFactory picks the window or the
 * widget from the config, then Initialize subscribes to the view's events and fills it from
 * SettingsData. Switch events go straight to the settings controller, while showing and hiding go
 * through the view, with the analytics report sent as hiding begins. Dispose undoes the
 * subscriptions made in Initialize, so the two lists must stay matched.
 */
using Analytics;
using BrontelCommon.SaveSystem;
using Core.ExtendedTasks;
using Engine;
using Engine.DI;
using Engine.Diagnostics;
using UI.Screens.Base;
using UI.Windows;
using UI.Windows.Commands;

namespace Game.Settings;

/// <summary>
/// The settings window, shown as a modal: the switches go to the settings controller, Contact composes the support
/// e-mail and says where it went, Close hides the window and reports the three switches.
/// </summary>
public sealed class SettingsMenuController(SettingsSO settingsSo, DataContainer dataContainer, SettingsController settingsController,
    HideModalWindowCommandProvider hideModalWindowCommandProvider, GameAnalytics gameAnalytics) : IWindowController, IDisposable
{
    private ISettingsView? _view;

    /// <summary>
    /// Throws until InjectViewFactory has run, so a wrong injection order shows up at once instead
    /// of as a null reference later.
    /// </summary>
    public ISettingsView View => _view ?? throw new InvalidOperationException("SettingsMenuController has no view yet");

    [Inject]
    public void InjectViewFactory(WindowViewsFactory viewFactory) =>
        _view = settingsSo.ViewConfig.UseWindow ? viewFactory.CreateView<SettingsWindowView>() : viewFactory.CreateView<SettingsWidgetView>();

    /// <summary>
    /// Needs the view, so it must run after InjectViewFactory.
    /// </summary>
    [Inject]
    public void Initialize()
    {
        var view = View;
        view.CloseClick += OnCloseClick;
        view.ContactUsClick += OnContactUsClick;
        view.PrivacyPolicyClick += OnPrivacyPolicyClick;
        view.RateUsClick += OnRateUsClick;
        view.HapticsSwitch += OnHapticSwitch;
        view.MusicSwitch += OnMusicSwitch;
        view.SoundsSwitch += OnSoundSwitch;
        view.UpdateConfig(settingsSo.ViewConfig);
        var data = dataContainer.GetData<SettingsData>();
        view.UpdateData(new SettingsDataConfig(data.SoundEnabled, data.MusicEnabled, data.HapticEnabled));
    }

    /// <summary>
    /// The view's controls are switched off before the animation starts and come back on in the
    /// continuation of Show, so they take no clicks while the window is still moving.
    /// </summary>
    public Task ShowWindow()
    {
        View.SetViewInteractable(false);
        return View.Show().ContinueWithCurrentContext(() => View.SetViewInteractable(true));
    }

    public Task HideWindow()
    {
        // Read at closing time, so the report carries the state the player leaves behind and not
        // each flip in between.
        var data = dataContainer.GetData<SettingsData>();
        gameAnalytics.OnTrackGameSettings(data.SoundEnabled, data.MusicEnabled, data.HapticEnabled);
        View.SetViewInteractable(false);
        return View.Hide();
    }

    public void OnSoundSwitch(bool state) => settingsController.SetSoundState(state);

    public void OnMusicSwitch(bool state) => settingsController.SetMusicState(state);

    public void OnHapticSwitch(bool state) => settingsController.SetHapticState(state);

    public void OnContactUsClick() => ContactAsync().Forget("SettingsMenuController contact");

    public void OnCloseClick() => _ = hideModalWindowCommandProvider.Create().Execute();

    // The privacy window opens through the control placed on the button; rating has no handler in the game.
    public void OnRateUsClick()
    {
    }

    public void OnPrivacyPolicyClick()
    {
    }

    public void Dispose()
    {
        // Tests the field and not View, because View would throw when disposal comes before a view
        // was created.
        if (_view is not { } view)
        {
            return;
        }

        view.CloseClick -= OnCloseClick;
        view.ContactUsClick -= OnContactUsClick;
        view.PrivacyPolicyClick -= OnPrivacyPolicyClick;
        view.RateUsClick -= OnRateUsClick;
        view.HapticsSwitch -= OnHapticSwitch;
        view.MusicSwitch -= OnMusicSwitch;
        view.SoundsSwitch -= OnSoundSwitch;
    }

    private async Task ContactAsync()
    {
        // Shown before the await so the player sees a reaction at once; the outcome's message
        // replaces it when the task completes.
        View.ShowContactStatus("Preparing the message to support...");
        var outcome = await settingsController.SetContactData();
        Log.Info("Support e-mail: " + outcome.Message);
        View.ShowContactStatus(outcome.Message);
    }
}
