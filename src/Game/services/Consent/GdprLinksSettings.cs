using System.Text;
using Engine;
using Engine.Content;

namespace GDPR;

/// <summary>A partner's name and the address of its privacy policy.</summary>
public sealed class LinkContainer
{
    public string Name = "";

    public string Url = "";
}

/// <summary>
/// The consent module's authored content: the consent server's address (empty means unreachable: the offline
/// fallback answers), the privacy policy's address, the partner lists and the dialog's texts.
/// </summary>
public sealed class GdprLinksSettings : Asset
{
    public const string ResourcePath = "Common/GdprLinksSettings";

    /// <summary>Overrides <see cref="ProdCheckServerURL"/> when set.</summary>
    public const string UrlVariable = "TIMBER_CONSENT_URL";

    [SerializeField] private string _devCheckServerURL = "";
    [SerializeField] private string _prodCheckServerURL = "";
    [SerializeField] private string _privacyPolicyURL = "";
    [SerializeField] private List<LinkContainer> _advertisementPartnersURLs = [];
    [SerializeField] private List<LinkContainer> _analyticsAndSupportPartnersURLs = [];
    [SerializeField] private string _explanationText = "";
    [SerializeField] private string _advertisementDescription = "";
    [SerializeField] private string _analyticsDescription = "";
    [SerializeField] private string _privacyPolicyDescription = "";

    public string DevCheckServerURL => _devCheckServerURL;

    /// <summary>The consent server; the environment variable wins over the authored address.</summary>
    public string ProdCheckServerURL
    {
        get => Environment.GetEnvironmentVariable(UrlVariable) is { Length: > 0 } fromEnvironment ? fromEnvironment : _prodCheckServerURL;
        set => _prodCheckServerURL = value ?? "";
    }

    public string PrivacyPolicyURL
    {
        get => _privacyPolicyURL;
        set => _privacyPolicyURL = value ?? "";
    }

    public List<LinkContainer> AdvertisementPartnersURLs
    {
        get => _advertisementPartnersURLs;
        set => _advertisementPartnersURLs = value ?? [];
    }

    public List<LinkContainer> AnalyticsAndSupportPartnersURLs
    {
        get => _analyticsAndSupportPartnersURLs;
        set => _analyticsAndSupportPartnersURLs = value ?? [];
    }

    public string ExplanationText => _explanationText;

    public string AdvertisementDescription => _advertisementDescription;

    public string AnalyticsDescription => _analyticsDescription;

    /// <summary>May hold "&lt;age&gt;", replaced by the age word of the player's region.</summary>
    public string PrivacyPolicyDescription
    {
        get => _privacyPolicyDescription;
        set => _privacyPolicyDescription = value ?? "";
    }

    public string GetAdsUrlsText() => ConvertToText(_advertisementPartnersURLs);

    public string GetSupportUrlsText() => ConvertToText(_analyticsAndSupportPartnersURLs);

    /// <summary>One rich-text link per row, each ending in a blank and a line break.</summary>
    public static string ConvertToText(List<LinkContainer> links)
    {
        var text = new StringBuilder();
        foreach (var link in links)
        {
            text.Append("<link=\"").Append(link.Url).Append("\">").Append(link.Name).Append("</link> \n");
        }

        return text.ToString();
    }
}
