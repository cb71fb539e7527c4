/*
 * Runs the start-up consent check and passes its outcome on. Initialize subscribes to the model
 * and has to come before choices are made, because AcceptPrivacyPolicy only writes to the model
 * and relies on the model's events to reach the handlers here. GetGdprState answers from the
 * stored flags or from a server response, whose handler completes the task. Listeners get the
 * choices through the public events, while the Hub gets the reports for analytics.
 */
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
    private readonly GdprModel _gdprModel;
    private readonly WWWTask _wwwTask;
    private readonly GdprLinksSettings _settings;
    /// <summary>
    /// Each GetGdprState call replaces this source, so a task read from ShowGdprDialog before the
    /// call is not the one the new check completes.
    /// </summary>
    private TaskCompletionSource<bool> _showGdprDialogCompletionSource = new();

    public GdprController(GdprModel model, WWWTask wwwTask, GdprLinksSettings settings, AnalyticsEventDispatcher hub)
    {
        _gdprModel = model;
        _wwwTask = wwwTask;
        _settings = settings;
        Hub = hub;
    }

    /// <summary>
    /// The empty handler keeps the delegate from being null, so the events here are raised without
    /// a null check.
    /// </summary>
    public event Action PrivacyPolicyAccepted = () => { };

    public event Action<bool> ShareAdvertisementDataValueSet = _ => { };

    public event Action<bool> ShareAnalyticsDataValueSet = _ => { };

    public AnalyticsEventDispatcher Hub { get; }

    public GdprModel Model => _gdprModel;

    /// <summary>Whether the dialog must show; pending until the check has decided.</summary>
    public Task<bool> ShowGdprDialog => _showGdprDialogCompletionSource.Task;

    /// <summary>The player has answered the dialog, so the privacy window has choices to change.</summary>
    public bool SettingsAvailable => _gdprModel.DialogShown && _gdprModel.AcceptPrivacyPolicy;

    public void Initialize()
    {
        _gdprModel.ShareAdvertisementDataChanged += OnShareAdvertisementDataChanged;
        _gdprModel.ShareAnalyticsDataChanged += OnShareAnalyticsDataChanged;
        _gdprModel.PrivacyPolicyAccepted += OnPrivacyPolicyAccepted;
    }

    public void Dispose()
    {
        _gdprModel.ShareAdvertisementDataChanged -= OnShareAdvertisementDataChanged;
        _gdprModel.ShareAnalyticsDataChanged -= OnShareAnalyticsDataChanged;
        _gdprModel.PrivacyPolicyAccepted -= OnPrivacyPolicyAccepted;
    }

    public Task<bool> GetGdprState()
    {
        _showGdprDialogCompletionSource = new TaskCompletionSource<bool>();
        var shown = _showGdprDialogCompletionSource.Task;
        // On a first run the server decides, whatever the other stored flags say.
        if (_gdprModel.FirstRun)
        {
            _wwwTask.WebRequest(_settings.ProdCheckServerURL, OnPrivacyPolicyResponse);
            return shown;
        }

        // The earlier dialog came from an offline answer, so its real zone is still unknown. This
        // request only tries to learn it; its handler never touches the task returned here.
        if (_gdprModel.OfflineAccept)
        {
            _wwwTask.WebRequest(_settings.ProdCheckServerURL, OnUserZoneResponse);
        }

        if (_gdprModel.DialogShown && _gdprModel.AcceptPrivacyPolicy)
        {
            _showGdprDialogCompletionSource.TrySetResult(false);
            RaiseValueSet(_gdprModel.ShareAdvertisementData, _gdprModel.ShareAnalyticsAndSupportData);
            return shown;
        }

        _wwwTask.WebRequest(_settings.ProdCheckServerURL, OnPrivacyPolicyResponse);
        return shown;
    }

    /// <summary>The dialog's confirm: the two choices, then the acceptance, which tells every listener.</summary>
    public void AcceptPrivacyPolicy(bool shareAdvertisementData, bool shareAnalyticsData)
    {
        // The choices go in before the acceptance because TrackAcceptPrivacyPolicy reads them back
        // from the model; the other way round it could report the old ones.
        _gdprModel.ShareAdvertisementData = shareAdvertisementData;
        _gdprModel.ShareAnalyticsAndSupportData = shareAnalyticsData;
        _gdprModel.AcceptPrivacyPolicy = true;
    }

    private void OnPrivacyPolicyResponse(GdprResponse response)
    {
        // No dialog is needed. Choices stored after an earlier dialog still hold; a player who
        // never had one gets both kinds of sharing switched on. Listeners hear the values before
        // the task completes, so code awaiting it continues after them.
        if (response.dialogType is null or "none")
        {
            if (_gdprModel.DialogShown)
            {
                RaiseValueSet(_gdprModel.ShareAdvertisementData, _gdprModel.ShareAnalyticsAndSupportData);
            }
            else
            {
                RaiseValueSet(true, true);
            }

            _showGdprDialogCompletionSource.TrySetResult(false);
            return;
        }

        if (response.country != "none")
        {
            _gdprModel.DialogShown = true;
            _gdprModel.MinAge = response.minAge;
            _gdprModel.OfflineAccept = response.offline;
            // An offline answer does not know the player's real zone, so the stored one is left
            // alone until OnUserZoneResponse supplies it.
            if (!response.offline)
            {
                _gdprModel.UserZone = response.dialogType;
            }

            _showGdprDialogCompletionSource.TrySetResult(true);
            return;
        }

        _showGdprDialogCompletionSource.TrySetResult(false);
    }

    private void OnUserZoneResponse(GdprResponse response)
    {
        // Still no usable zone: OfflineAccept stays set, so the next GetGdprState asks again.
        if (response.offline || response.dialogType is null or "none")
        {
            return;
        }

        // Both writes must precede the report, which sends UserZone and returns early while
        // OfflineAccept is true. For example, a player accepts offline and nothing is reported; at
        // a later start the server answers online, the zone is stored, the flag is cleared, and
        // the held-back acceptance goes out now.
        _gdprModel.UserZone = response.dialogType;
        _gdprModel.OfflineAccept = false;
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
        // Only the Hub reports wait for a real zone; OnPrivacyPolicyAccepted still tells the other
        // listeners at once.
        if (_gdprModel.OfflineAccept)
        {
            return;
        }

        Hub.InvokePrivacyPolicyAccepted(_gdprModel.UserZone);
        Hub.InvokePrivacySettingsSaved(_gdprModel.UserZone, AnalyticsEventDispatcher.SourcePopup,
            _gdprModel.ShareAdvertisementData, _gdprModel.ShareAnalyticsAndSupportData);
    }

    /// <summary>
    /// Announces known choices without PrivacyPolicyAccepted or a Hub report, since nothing was
    /// newly accepted.
    /// </summary>
    private void RaiseValueSet(bool shareAdvertisementData, bool shareAnalyticsData)
    {
        ShareAdvertisementDataValueSet(shareAdvertisementData);
        ShareAnalyticsDataValueSet(shareAnalyticsData);
    }

    /// <summary>
    /// A single changed choice is passed to its own event only, leaving the other choice and the
    /// Hub untouched.
    /// </summary>
    private void OnShareAdvertisementDataChanged(bool value) => ShareAdvertisementDataValueSet(value);

    private void OnShareAnalyticsDataChanged(bool value) => ShareAnalyticsDataValueSet(value);
}
