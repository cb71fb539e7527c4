/*
 * Runs one reusable privacy window over the stored consent flags. GdprRoot calls Initialize once,
 * then Show for each opening. The toggles are only a draft: Show reloads them from GdprModel, and
 * Apply alone writes them back.
 */
using Engine;

namespace GDPR;

/// <summary>
/// Runs the privacy window: Save with both choices on stores them at once, with one off it asks for a confirmation
/// first; Back leaves without storing anything.
/// </summary>
public sealed class PrivacySettingsWindowController(GdprModel gdprModel, GdprLinksSettings gdprLinksSettings,
    PrivacySettingsWindowView view, Transform mainCanvas)
{
    /// <summary>
    /// Lasts for one showing: Show sets it and Close clears it.
    /// </summary>
    private Action? _settingChanged;

    public PrivacySettingsWindowView View => view;

    public void Initialize()
    {
        view.BackToSettingsButton.OnClick.AddListener(Close);
        view.BackToChoicesButton.OnClick.AddListener(HideConfirmation);
        view.SaveMyChoicesButton.OnClick.AddListener(Save);
        view.ConfirmChangesButton.OnClick.AddListener(Confirm);
        view.AdsPartnersLinks.Value = gdprLinksSettings.GetAdsUrlsText();
        view.AnalyticsPartnersLinks.Value = gdprLinksSettings.GetSupportUrlsText();
        LoadChoices();
    }

    public void Show(Action? changed)
    {
        _settingChanged = changed;
        view.GameObject.SetActive(true);
        view.Transform.SetParent(mainCanvas, false);
        view.Transform.SetAsLastSibling();
        // Closing with Back leaves the confirmation screen as it was, so each opening hides it.
        view.ConfirmationScreen.SetActive(false);
        LoadChoices();
    }

    private void LoadChoices()
    {
        view.ShareAdvertisementDataToggle.IsOn = gdprModel.ShareAdvertisementData;
        view.ShareAnalyticsAndSupportDataToggle.IsOn = gdprModel.ShareAnalyticsAndSupportData;
    }

    private void Save()
    {
        // Looks at the toggles, not the stored flags: advertising on with analytics off asks again
        // even if that pair is already stored.
        if (view.ShareAdvertisementDataToggle.IsOn && view.ShareAnalyticsAndSupportDataToggle.IsOn)
        {
            // Has to precede Close, which clears the callback that Apply invokes.
            Apply();
            Close();
            return;
        }

        view.ConfirmationScreen.SetActive(true);
    }

    private void Confirm()
    {
        Apply();
        HideConfirmation();
        Close();
    }

    private void Apply()
    {
        gdprModel.ShareAdvertisementDataNotify = view.ShareAdvertisementDataToggle.IsOn;
        gdprModel.ShareAnalyticsAndSupportDataNotify = view.ShareAnalyticsAndSupportDataToggle.IsOn;
        // Comes last because GdprRoot's callback reads both flags back from the model to report
        // them.
        _settingChanged?.Invoke();
    }

    private void HideConfirmation() => view.ConfirmationScreen.SetActive(false);

    private void Close()
    {
        _settingChanged = null;
        view.GameObject.SetActive(false);
    }
}
