namespace GDPR.Analytics;

/// <summary>The names of the consent events in the maker's analytics vocabulary.</summary>
public static class AnalyticsEventType
{
    public const string GdrpAccepted = "gdpr_accepted";
    public const string CcpaAccepted = "ccpa_accepted";
    public const string GdrpSettingsSaved = "gdpr_settings_saved";
    public const string CcpaSettingsSaved = "ccpa_settings_saved";
}

/// <summary>
/// Where the consent module reports the player's decisions: the zone's acceptance and every save of the two choices,
/// from the dialog ("popup") or the privacy window ("settings"). One per consent module.
/// </summary>
public sealed class AnalyticsEventDispatcher
{
    public const string SourcePopup = "popup";
    public const string SourceSettings = "settings";

    public event Action<string>? PrivacyPolicyAccepted;

    public event Action<string, string, bool, bool>? PrivacySettingsSaved;

    public void InvokePrivacyPolicyAccepted(string type) => PrivacyPolicyAccepted?.Invoke(type);

    public void InvokePrivacySettingsSaved(string type, string source, bool ads, bool analytics) =>
        PrivacySettingsSaved?.Invoke(type, source, ads, analytics);
}
