using Engine;
using Engine.UI;
using Engine.UI.Controls;

namespace GDPR;

/// <summary>The privacy window: the two sharing choices with their partner lists, and a confirmation screen.</summary>
public sealed class PrivacySettingsWindowView : Component
{
    [SerializeField] private GameObject? confirmationScreen;
    [SerializeField] private CustomToggle? shareAdvertisementDataToggle;
    [SerializeField] private CustomToggle? shareAnalyticsAndSupportDataToggle;
    [SerializeField] private Text? adsPartnersLinks;
    [SerializeField] private Text? analyticsPartnersLinks;
    [SerializeField] private Button? saveMyChoicesButton;
    [SerializeField] private Button? backToSettingsButton;
    [SerializeField] private Button? backToChoicesButton;
    [SerializeField] private Button? confirmChangesButton;

    public GameObject ConfirmationScreen => Require(confirmationScreen);

    public CustomToggle ShareAdvertisementDataToggle => Require(shareAdvertisementDataToggle);

    public CustomToggle ShareAnalyticsAndSupportDataToggle => Require(shareAnalyticsAndSupportDataToggle);

    public Text AdsPartnersLinks => Require(adsPartnersLinks);

    public Text AnalyticsPartnersLinks => Require(analyticsPartnersLinks);

    public Button SaveMyChoicesButton => Require(saveMyChoicesButton);

    public Button BackToSettingsButton => Require(backToSettingsButton);

    public Button BackToChoicesButton => Require(backToChoicesButton);

    public Button ConfirmChangesButton => Require(confirmChangesButton);

    private T Require<T>(T? value) where T : class =>
        value ?? throw new InvalidOperationException($"{nameof(PrivacySettingsWindowView)} on '{GameObject.Name}' misses a reference");
}
