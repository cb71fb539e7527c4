/*
 * Fills the consent dialog from the link settings and turns its clicks into actions. Initialize
 * belongs to one run per view, since it adds listeners and appends to the welcome text. After that
 * the accept toggle gates two buttons, the partner buttons swap the check marks for the partner
 * lists, and Confirm hands the choices to GdprController.
 */
using Engine.Platform;

namespace GDPR;

/// <summary>
/// Runs the consent dialog: confirm and learn-more answer only once the privacy policy is accepted; confirm stores
/// the two choices through the controller and closes the dialog.
/// </summary>
public sealed class GdprInterfaceController(GdprInterfaceView view, GdprController gdprController, GdprLinksSettings gdprLinksSettings)
{
    /// <summary>The game's name under the welcome line, sized for the 540-unit-wide canvas.</summary>
    public const int TitleSize = 44;

    public GdprInterfaceView View => view;

    public void Initialize(string ageWord)
    {
        view.ConfirmButton.OnClick.AddListener(Confirm);
        view.AcceptPrivacyPolicy.onValueChanged.AddListener(OnAcceptChanged);
        view.OpenPrivacyPolicy.OnClick.AddListener(OpenPrivacyPolicy);
        view.OpenAnalyticsPartners.OnClick.AddListener(ShowPartners);
        view.OpenAdvertisementsPartners.OnClick.AddListener(ShowPartners);
        view.ClosePartnersLinks.OnClick.AddListener(HidePartners);
        view.LearnMoreButton.OnClick.AddListener(OpenPrivacyPolicy);

        view.AdvertisementPartnersLinks.Value = gdprLinksSettings.GetAdsUrlsText();
        view.AnalyticsAndSupportPartnersLinks.Value = gdprLinksSettings.GetSupportUrlsText();

        // Appended rather than assigned, so the authored welcome line stays and the product name
        // follows on a new line.
        view.WelcomeText.Value += $"\n<color=#4CD964><size={TitleSize}>" + Application.ProductName;
        view.ExplanationText.Value = gdprLinksSettings.ExplanationText;
        view.PrivacyPolicyText.Value = gdprLinksSettings.PrivacyPolicyDescription.Replace("<age>", ageWord, StringComparison.Ordinal);
        view.AdvertisementText.Value = gdprLinksSettings.AdvertisementDescription;
        view.AnalyticsText.Value = gdprLinksSettings.AnalyticsDescription;
        // The listener hears later changes only, so the toggle's starting state is applied here;
        // without this the buttons would keep their authored state until the first flip.
        OnAcceptChanged(view.AcceptPrivacyPolicy.IsOn);
    }

    private void OnAcceptChanged(bool accepted)
    {
        view.ConfirmButton.Interactable = accepted;
        view.LearnMoreButton.Interactable = accepted;
    }

    private void OpenPrivacyPolicy() => UrlOpener.Open(gdprLinksSettings.PrivacyPolicyURL);

    /// <summary>
    /// Both partner buttons lead here, so either one opens the same panel.
    /// </summary>
    private void ShowPartners()
    {
        view.PartnersLinks.SetActive(true);
        view.CheckMarks.SetActive(false);
    }

    private void HidePartners()
    {
        view.PartnersLinks.SetActive(false);
        view.CheckMarks.SetActive(true);
    }

    private void Confirm()
    {
        // Runs before the dialog is destroyed, so if this call throws, the dialog stays open.
        gdprController.AcceptPrivacyPolicy(view.ShareAdvertisementData.IsOn, view.ShareAnalyticsData.IsOn);
        view.Destroy();
    }
}
