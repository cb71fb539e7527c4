namespace GDPR;

/// <summary>
/// The player's consent flags. Setting the privacy-policy acceptance tells the listeners of
/// <see cref="PrivacyPolicyAccepted"/> the two sharing choices; a listener added once the policy is accepted hears
/// them at once instead (and is not kept).
/// </summary>
public sealed class GdprModel(IDataStorage storage)
{
    public const string FIRST_RUN_KEY = "FirstRun";
    public const string DIALOG_SHOWN_KEY = "DialogShown";
    public const string ACCEPT_PRIVACY_POLICY_KEY = "AcceptPrivacyPolicy";
    public const string SHARE_ADVERTISEMENT_DATA_KEY = "ShareAdvertisementData";
    public const string SHARE_ANALYTICS_DATA_KEY = "ShareAnalyticsAndSupportData";
    public const string ZONE_KEY = "Zone";
    public const string OFFLINE_KEY = "Offline";

    private Action<bool, bool>? _privacyPolicyAccepted;

    public event Action<bool, bool> PrivacyPolicyAccepted
    {
        add
        {
            if (AcceptPrivacyPolicy)
            {
                value(ShareAdvertisementData, ShareAnalyticsAndSupportData);
                return;
            }

            _privacyPolicyAccepted += value;
        }
        remove => _privacyPolicyAccepted -= value;
    }

    public event Action<bool> ShareAdvertisementDataChanged = _ => { };

    public event Action<bool> ShareAnalyticsDataChanged = _ => { };

    /// <summary>True only on the very first read of the very first run.</summary>
    public bool FirstRun
    {
        get
        {
            if (storage.HasKey(FIRST_RUN_KEY))
            {
                return false;
            }

            storage.SetBool(FIRST_RUN_KEY, true);
            return true;
        }
    }

    /// <summary>True once the key exists, whatever its value.</summary>
    public bool DialogShown
    {
        get => storage.HasKey(DIALOG_SHOWN_KEY);
        set => storage.SetBool(DIALOG_SHOWN_KEY, value);
    }

    public bool AcceptPrivacyPolicy
    {
        get => storage.GetBool(ACCEPT_PRIVACY_POLICY_KEY);
        set
        {
            storage.SetBool(ACCEPT_PRIVACY_POLICY_KEY, value);
            _privacyPolicyAccepted?.Invoke(ShareAdvertisementData, ShareAnalyticsAndSupportData);
        }
    }

    public bool ShareAdvertisementData
    {
        get => storage.GetBool(SHARE_ADVERTISEMENT_DATA_KEY);
        set => storage.SetBool(SHARE_ADVERTISEMENT_DATA_KEY, value);
    }

    public bool ShareAnalyticsAndSupportData
    {
        get => storage.GetBool(SHARE_ANALYTICS_DATA_KEY);
        set => storage.SetBool(SHARE_ANALYTICS_DATA_KEY, value);
    }

    /// <summary>Tells the listeners first, then stores.</summary>
    public bool ShareAdvertisementDataNotify
    {
        get => ShareAdvertisementData;
        set
        {
            ShareAdvertisementDataChanged(value);
            ShareAdvertisementData = value;
        }
    }

    /// <summary>Tells the listeners first, then stores.</summary>
    public bool ShareAnalyticsAndSupportDataNotify
    {
        get => ShareAnalyticsAndSupportData;
        set
        {
            ShareAnalyticsDataChanged(value);
            ShareAnalyticsAndSupportData = value;
        }
    }

    public string UserZone
    {
        get => storage.GetString(ZONE_KEY);
        set => storage.SetString(ZONE_KEY, value);
    }

    /// <summary>The dialog was asked for by the offline fallback, not by the consent server.</summary>
    public bool OfflineAccept
    {
        get => storage.GetBool(OFFLINE_KEY);
        set => storage.SetBool(OFFLINE_KEY, value);
    }

    /// <summary>The minimum age of the last answer that asked for the dialog; not stored.</summary>
    public int MinAge { get; set; }
}
