/*
 * Holds the consent dialog's authored references and hands them out through properties that throw
 * when one is unset. GdprRoot instantiates the template and finds this component on it;
 * GdprInterfaceController then does the work through the properties. Its Initialize reads the
 * larger part of them, so those gaps show as soon as the dialog opens, while the rest show at a
 * later click.
 */
using Engine;
using Engine.UI;
using Engine.UI.Controls;

namespace GDPR;

/// <summary>The consent dialog: the privacy policy to accept, the two sharing choices and the partner lists.</summary>
public sealed class GdprInterfaceView : Component
{
    /// <summary>
    /// No code here assigns these fields; they are filled from the template, and are nullable so
    /// that Require can catch a gap.
    /// </summary>
    [SerializeField] private CustomToggle? _shareAdvertisementData;
    [SerializeField] private CustomToggle? _shareAnalyticsData;
    [SerializeField] private CustomToggle? _acceptPrivacyPolicy;
    [SerializeField] private Button? _confirmButton;
    [SerializeField] private Button? _learnMoreButton;
    [SerializeField] private Button? _openPrivacyPolicy;
    [SerializeField] private Button? _openAnalyticsPartners;
    [SerializeField] private Button? _openAdvertisementsPartners;
    [SerializeField] private Button? _closePartnersLinks;
    [SerializeField] private GameObject? _checkMarks;
    [SerializeField] private GameObject? _partnersLinks;
    [SerializeField] private Text? _advertisementPartnersLinks;
    [SerializeField] private Text? _analyticsAndSupportPartnersLinks;
    [SerializeField] private Text? _welcomeText;
    [SerializeField] private Text? _explanationText;
    [SerializeField] private Text? _advertisementText;
    [SerializeField] private Text? _analyticsText;
    [SerializeField] private Text? _privacyPolicyText;

    /// <summary>
    /// First read in Confirm, as is ShareAnalyticsData, so an unset reference fails at that click
    /// and not at opening.
    /// </summary>
    public CustomToggle ShareAdvertisementData => Require(_shareAdvertisementData);

    public CustomToggle ShareAnalyticsData => Require(_shareAnalyticsData);

    public CustomToggle AcceptPrivacyPolicy => Require(_acceptPrivacyPolicy);

    public Button ConfirmButton => Require(_confirmButton);

    public Button LearnMoreButton => Require(_learnMoreButton);

    public Button OpenPrivacyPolicy => Require(_openPrivacyPolicy);

    public Button OpenAnalyticsPartners => Require(_openAnalyticsPartners);

    public Button OpenAdvertisementsPartners => Require(_openAdvertisementsPartners);

    public Button ClosePartnersLinks => Require(_closePartnersLinks);

    /// <summary>
    /// First read when a partner list is opened; shown whenever PartnersLinks is hidden, and the
    /// reverse.
    /// </summary>
    public GameObject CheckMarks => Require(_checkMarks);

    public GameObject PartnersLinks => Require(_partnersLinks);

    public Text AdvertisementPartnersLinks => Require(_advertisementPartnersLinks);

    public Text AnalyticsAndSupportPartnersLinks => Require(_analyticsAndSupportPartnersLinks);

    /// <summary>
    /// Its authored text is kept and extended, while the dialog's other texts are overwritten.
    /// </summary>
    public Text WelcomeText => Require(_welcomeText);

    public Text ExplanationText => Require(_explanationText);

    public Text AdvertisementText => Require(_advertisementText);

    public Text AnalyticsText => Require(_analyticsText);

    public Text PrivacyPolicyText => Require(_privacyPolicyText);

    /// <summary>
    /// Removes the whole game object, not just this component.
    /// </summary>
    public void Destroy() => GameObject.Destroy(GameObject);

    /// <summary>
    /// The message names the game object only; the calling property tells which field is unset.
    /// </summary>
    private T Require<T>(T? value) where T : class =>
        value ?? throw new InvalidOperationException($"{nameof(GdprInterfaceView)} on '{GameObject.Name}' misses a reference");
}
