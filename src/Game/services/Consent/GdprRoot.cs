using Analytics;
using BrontelCommon.Ads;
using Engine;
using Engine.Content;
using Engine.DI;
using Engine.Diagnostics;
using Engine.UI;
using GDPR.Analytics;
using GDPR.Scripts.Mediation;

namespace GDPR;

/// <summary>
/// The consent module in a scene: when it wakes it builds its canvas (above the game's windows and popups), the
/// stored flags, the consent server's request and the controller, and connects the advertising display and the
/// analytics networks to the choices; when it first starts it runs the check and shows the consent dialog when the
/// check asks for it. It outlives its scene, so the privacy window stays reachable for the whole run.
/// </summary>
public sealed class GdprRoot : Component, IAsyncProcessor
{
    /// <summary>Above the Ui scene's windows (10) and popups (20), below the review card and advertisements.</summary>
    public const int DefaultCanvasSortOrder = 100;

    [SerializeField] private GdprLinksSettings? gdprLinksSettings;
    [SerializeField] private OfflineCountryLimitations? offlineCountryLimitations;
    [SerializeField] private Template? gdprInterfaceViewReference;
    [SerializeField] private Template? privacySettingsWindowViewReference;
    [SerializeField] private int canvasSortOrder = DefaultCanvasSortOrder;
    [SerializeField] private float waitTime = WWWTask.DefaultWaitTime;

    private readonly HttpClient _http = WWWTask.CreateClient();
    private Canvas? canvas;
    private GdprModel? gdprModel;
    private GdprController? gdprController;
    private GdprInterfaceController? gdprInterfaceController;
    private PrivacySettingsWindowController? privacySettingsWindowController;
    private GdprMediationController? _mediation;

    [Inject(Optional = true)]
    private IAdsDisplayService? _adsDisplay;

    [Inject]
    private List<IAnalyticsNetwork> _analyticsNetworks = [];

    /// <summary>The running module's controller, once it has woken.</summary>
    public GdprController? GdprInstance => gdprController;

    public bool GdprSettingButtonAvailable => gdprModel is { DialogShown: true, AcceptPrivacyPolicy: true };

    /// <summary>The open consent dialog, null when none shows.</summary>
    public GdprInterfaceView? Dialog => gdprInterfaceController?.View is { } view && view.IsAlive() ? view : null;

    /// <summary>The privacy window once it was first opened (shown or hidden).</summary>
    public PrivacySettingsWindowView? PrivacySettings => privacySettingsWindowController?.View;

    public Canvas? Canvas => canvas;

    /// <summary>Opens the privacy window, made on first use; its saves are reported as the "settings" source.</summary>
    public void ShowPrivacySettings()
    {
        if (gdprController is null || canvas is null)
        {
            return;
        }

        if (privacySettingsWindowController is null)
        {
            var template = Require(privacySettingsWindowViewReference, nameof(privacySettingsWindowViewReference));
            var view = template.Instantiate(canvas.Transform).GetComponent<PrivacySettingsWindowView>()
                ?? throw new InvalidOperationException($"GdprRoot: '{template.Name}' has no {nameof(PrivacySettingsWindowView)}");
            privacySettingsWindowController = new PrivacySettingsWindowController(gdprModel!, Settings, view, canvas.Transform);
            privacySettingsWindowController.Initialize();
        }

        privacySettingsWindowController.Show(OnPrivacySettingsSaved);
    }

    void IAsyncProcessor.StartAsync(Func<CancellationToken, Task> routine) =>
        routine(DestroyCancellationToken).Forget(this, "consent request");

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        canvas = UiFactory.CreateCanvas("Consent Canvas", canvasSortOrder);
        GameObject.DontDestroyOnLoad(canvas.GameObject);

        gdprModel = new GdprModel(new PreferencesDataStorage());
        var hub = new AnalyticsEventDispatcher();
        hub.PrivacyPolicyAccepted += type => Log.Info($"OnPrivacyPolicyAccepted: {type}");
        hub.PrivacySettingsSaved += (type, source, ads, analytics) => Log.Info($"OnPrivacySettingsSaved: {type}:{source}:{ads}:{analytics}");
        gdprController = new GdprController(gdprModel, new WWWTask(this, _http) { WaitTime = waitTime }, Settings, hub);

        // The bridges listen before the controller starts: a player who answered earlier has the choices told at once.
        _mediation = new GdprMediationController(Bridges());
        _mediation.Initialize(gdprController);
        gdprController.Initialize();
    }

    protected override void Start() => CheckAsync().Forget(this, "consent check");

    protected override void OnDestroy()
    {
        _mediation?.Dispose();
        gdprController?.Dispose();
        _http.Dispose();
        if (canvas.IsAlive())
        {
            GameObject.Destroy(canvas.GameObject);
        }
    }

    private GdprLinksSettings Settings => Require(gdprLinksSettings, nameof(gdprLinksSettings));

    private async Task CheckAsync()
    {
        if (!await gdprController!.GetGdprState().WaitAsync(DestroyCancellationToken))
        {
            return;
        }

        var template = Require(gdprInterfaceViewReference, nameof(gdprInterfaceViewReference));
        var view = template.Instantiate(canvas!.Transform).GetComponent<GdprInterfaceView>()
            ?? throw new InvalidOperationException($"GdprRoot: '{template.Name}' has no {nameof(GdprInterfaceView)}");
        var ageWord = Require(offlineCountryLimitations, nameof(offlineCountryLimitations)).GetWordFromAge(gdprModel!.MinAge);
        gdprInterfaceController = new GdprInterfaceController(view, gdprController, Settings);
        gdprInterfaceController.Initialize(ageWord);
        Log.Info($"GdprRoot: the consent dialog is shown (minimum age {gdprModel.MinAge})");
    }

    private List<IGdprMediation> Bridges()
    {
        var bridges = new List<IGdprMediation>();
        if (_adsDisplay is not null)
        {
            bridges.Add(new MoPubMediation(_adsDisplay));
        }

        if (_analyticsNetworks.Count > 0)
        {
            bridges.Add(new AnalyticsNetworksMediation(_analyticsNetworks));
        }

        return bridges;
    }

    private void OnPrivacySettingsSaved()
    {
        var model = gdprModel!;
        gdprController!.Hub.InvokePrivacySettingsSaved(model.UserZone, AnalyticsEventDispatcher.SourceSettings,
            model.ShareAdvertisementData, model.ShareAnalyticsAndSupportData);
    }

    private T Require<T>(T? value, string member) where T : class =>
        value ?? throw new InvalidOperationException($"GdprRoot on '{GameObject.Name}' has no {member} set");
}
