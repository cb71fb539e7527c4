using Engine.Diagnostics;
using GDPR.Analytics;

namespace GDPR;

/// <summary>
/// Decides at start whether the player must see the consent dialog, from the stored flags and the consent server's
/// answer, stores what the dialog and the privacy window choose, and tells every listener the two sharing choices:
/// at start when they are known, and on every change.
/// </summary>
public sealed class GdprController : IDisposable
{
    private readonly GdprModel gdprModel;
    private readonly WWWTask wwwTask;
    private readonly GdprLinksSettings settings;
    private TaskCompletionSource<bool> showGdprDialogCompletionSource = new();

    public GdprController(GdprModel model, WWWTask wwwTask, GdprLinksSettings settings, AnalyticsEventDispatcher hub)
    {
        gdprModel = model;
        this.wwwTask = wwwTask;
        this.settings = settings;
        Hub = hub;
    }

    public event Action PrivacyPolicyAccepted = () => { };

    public event Action<bool> ShareAdvertisementDataValueSet = _ => { };

    public event Action<bool> ShareAnalyticsDataValueSet = _ => { };

    public AnalyticsEventDispatcher Hub { get; }

    public GdprModel Model => gdprModel;

    /// <summary>Whether the dialog must show; pending until the check has decided.</summary>
    public Task<bool> ShowGdprDialog => showGdprDialogCompletionSource.Task;

    /// <summary>The player has answered the dialog, so the privacy window has choices to change.</summary>
    public bool SettingsAvailable => gdprModel.DialogShown && gdprModel.AcceptPrivacyPolicy;

    public void Initialize()
    {
        gdprModel.ShareAdvertisementDataChanged += OnShareAdvertisementDataChanged;
        gdprModel.ShareAnalyticsDataChanged += OnShareAnalyticsDataChanged;
        gdprModel.PrivacyPolicyAccepted += OnPrivacyPolicyAccepted;
    }

    public void Dispose()
    {
        gdprModel.ShareAdvertisementDataChanged -= OnShareAdvertisementDataChanged;
        gdprModel.ShareAnalyticsDataChanged -= OnShareAnalyticsDataChanged;
        gdprModel.PrivacyPolicyAccepted -= OnPrivacyPolicyAccepted;
    }

    public Task<bool> GetGdprState()
    {
        showGdprDialogCompletionSource = new TaskCompletionSource<bool>();
        var shown = showGdprDialogCompletionSource.Task;
        if (gdprModel.FirstRun)
        {
            wwwTask.WebRequest(settings.ProdCheckServerURL, OnPrivacyPolicyResponse);
            return shown;
        }

        if (gdprModel.OfflineAccept)
        {
            wwwTask.WebRequest(settings.ProdCheckServerURL, OnUserZoneResponse);
        }

        if (gdprModel.DialogShown && gdprModel.AcceptPrivacyPolicy)
        {
            showGdprDialogCompletionSource.TrySetResult(false);
            RaiseValueSet(gdprModel.ShareAdvertisementData, gdprModel.ShareAnalyticsAndSupportData);
            return shown;
        }

        wwwTask.WebRequest(settings.ProdCheckServerURL, OnPrivacyPolicyResponse);
        return shown;
    }

    /// <summary>The dialog's confirm: the two choices, then the acceptance, which tells every listener.</summary>
    public void AcceptPrivacyPolicy(bool shareAdvertisementData, bool shareAnalyticsData)
    {
        gdprModel.ShareAdvertisementData = shareAdvertisementData;
        gdprModel.ShareAnalyticsAndSupportData = shareAnalyticsData;
        gdprModel.AcceptPrivacyPolicy = true;
    }

    private void OnPrivacyPolicyResponse(GdprResponse response)
    {
        if (response.dialogType is null or "none")
        {
            if (gdprModel.DialogShown)
            {
                RaiseValueSet(gdprModel.ShareAdvertisementData, gdprModel.ShareAnalyticsAndSupportData);
            }
            else
            {
                RaiseValueSet(true, true);
            }

            showGdprDialogCompletionSource.TrySetResult(false);
            return;
        }

        if (response.country != "none")
        {
            gdprModel.DialogShown = true;
            gdprModel.MinAge = response.minAge;
            gdprModel.OfflineAccept = response.offline;
            if (!response.offline)
            {
                gdprModel.UserZone = response.dialogType;
            }

            showGdprDialogCompletionSource.TrySetResult(true);
            return;
        }

        showGdprDialogCompletionSource.TrySetResult(false);
    }

    private void OnUserZoneResponse(GdprResponse response)
    {
        if (response.offline || response.dialogType is null or "none")
        {
            return;
        }

        gdprModel.UserZone = response.dialogType;
        gdprModel.OfflineAccept = false;
        TrackAcceptPrivacyPolicy();
    }

    private void OnPrivacyPolicyAccepted(bool shareAdvertisementData, bool shareAnalyticsData)
    {
        TrackAcceptPrivacyPolicy();
        PrivacyPolicyAccepted();
        ShareAdvertisementDataValueSet(shareAdvertisementData);
        ShareAnalyticsDataValueSet(shareAnalyticsData);
    }

    private void TrackAcceptPrivacyPolicy()
    {
        if (gdprModel.OfflineAccept)
        {
            return;
        }

        Hub.InvokePrivacyPolicyAccepted(gdprModel.UserZone);
        Hub.InvokePrivacySettingsSaved(gdprModel.UserZone, AnalyticsEventDispatcher.SourcePopup,
            gdprModel.ShareAdvertisementData, gdprModel.ShareAnalyticsAndSupportData);
    }

    private void RaiseValueSet(bool shareAdvertisementData, bool shareAnalyticsData)
    {
        ShareAdvertisementDataValueSet(shareAdvertisementData);
        ShareAnalyticsDataValueSet(shareAnalyticsData);
    }

    private void OnShareAdvertisementDataChanged(bool value) => ShareAdvertisementDataValueSet(value);

    private void OnShareAnalyticsDataChanged(bool value) => ShareAnalyticsDataValueSet(value);
}
