/*
 * Holds the privacy window's authored references for PrivacySettingsWindowController, which adds
 * the listeners and reads and sets the toggles. Each property throws while its reference is unset.
 * Initialize and the Show that follows it read them all between them, so a gap shows at the first
 * opening.
 */
using Engine;
using Engine.UI;
using Engine.UI.Controls;

namespace GDPR;

/// <summary>The privacy window: the two sharing choices with their partner lists, and a confirmation screen.</summary>
public sealed class PrivacySettingsWindowView : Component
{
    [SerializeField] private GameObject? _confirmationScreen;
    [SerializeField] private CustomToggle? _shareAdvertisementDataToggle;
    [SerializeField] private CustomToggle? _shareAnalyticsAndSupportDataToggle;
    [SerializeField] private Text? _adsPartnersLinks;
    [SerializeField] private Text? _analyticsPartnersLinks;
    [SerializeField] private Button? _saveMyChoicesButton;
    [SerializeField] private Button? _backToSettingsButton;
    [SerializeField] private Button? _backToChoicesButton;
    [SerializeField] private Button? _confirmChangesButton;

    /// <summary>
    /// The one reference Initialize does not touch; Show reads it first.
    /// </summary>
    public GameObject ConfirmationScreen => Require(_confirmationScreen);

    public CustomToggle ShareAdvertisementDataToggle => Require(_shareAdvertisementDataToggle);

    public CustomToggle ShareAnalyticsAndSupportDataToggle => Require(_shareAnalyticsAndSupportDataToggle);

    public Text AdsPartnersLinks => Require(_adsPartnersLinks);

    public Text AnalyticsPartnersLinks => Require(_analyticsPartnersLinks);

    public Button SaveMyChoicesButton => Require(_saveMyChoicesButton);

    /// <summary>
    /// Leaves the window without storing, whereas BackToChoicesButton only hides the confirmation
    /// and keeps the toggles as the player set them.
    /// </summary>
    public Button BackToSettingsButton => Require(_backToSettingsButton);

    public Button BackToChoicesButton => Require(_backToChoicesButton);

    public Button ConfirmChangesButton => Require(_confirmChangesButton);

    private T Require<T>(T? value) where T : class =>
        value ?? throw new InvalidOperationException($"{nameof(PrivacySettingsWindowView)} on '{GameObject.Name}' misses a reference");
}
