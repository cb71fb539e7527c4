using Engine;
using Engine.UI;
using Engine.UI.Controls;

namespace GDPR;

/// <summary>The consent dialog: the privacy policy to accept, the two sharing choices and the partner lists.</summary>
public sealed class GdprInterfaceView : Component
{
    [SerializeField] private CustomToggle? shareAdvertisementData;
    [SerializeField] private CustomToggle? shareAnalyticsData;
    [SerializeField] private CustomToggle? acceptPrivacyPolicy;
    [SerializeField] private Button? confirmButton;
    [SerializeField] private Button? learnMoreButton;
    [SerializeField] private Button? openPrivacyPolicy;
    [SerializeField] private Button? openAnalyticsPartners;
    [SerializeField] private Button? openAdvertisementsPartners;
    [SerializeField] private Button? closePartnersLinks;
    [SerializeField] private GameObject? checkMarks;
    [SerializeField] private GameObject? partnersLinks;
    [SerializeField] private Text? advertisementPartnersLinks;
    [SerializeField] private Text? analyticsAndSupportPartnersLinks;
    [SerializeField] private Text? welcomeText;
    [SerializeField] private Text? explanationText;
    [SerializeField] private Text? advertisementText;
    [SerializeField] private Text? analyticsText;
    [SerializeField] private Text? privacyPolicyText;

    public CustomToggle ShareAdvertisementData => Require(shareAdvertisementData);

    public CustomToggle ShareAnalyticsData => Require(shareAnalyticsData);

    public CustomToggle AcceptPrivacyPolicy => Require(acceptPrivacyPolicy);

    public Button ConfirmButton => Require(confirmButton);

    public Button LearnMoreButton => Require(learnMoreButton);

    public Button OpenPrivacyPolicy => Require(openPrivacyPolicy);

    public Button OpenAnalyticsPartners => Require(openAnalyticsPartners);

    public Button OpenAdvertisementsPartners => Require(openAdvertisementsPartners);

    public Button ClosePartnersLinks => Require(closePartnersLinks);

    public GameObject CheckMarks => Require(checkMarks);

    public GameObject PartnersLinks => Require(partnersLinks);

    public Text AdvertisementPartnersLinks => Require(advertisementPartnersLinks);

    public Text AnalyticsAndSupportPartnersLinks => Require(analyticsAndSupportPartnersLinks);

    public Text WelcomeText => Require(welcomeText);

    public Text ExplanationText => Require(explanationText);

    public Text AdvertisementText => Require(advertisementText);

    public Text AnalyticsText => Require(analyticsText);

    public Text PrivacyPolicyText => Require(privacyPolicyText);

    public void Destroy() => GameObject.Destroy(GameObject);

    private T Require<T>(T? value) where T : class =>
        value ?? throw new InvalidOperationException($"{nameof(GdprInterfaceView)} on '{GameObject.Name}' misses a reference");
}
