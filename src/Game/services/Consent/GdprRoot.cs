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
/// The consent module in a scene: when it wakes it builds its _canvas (above the game's windows and popups), the
/// stored flags, the consent server's request and the controller, and connects the advertising display and the
/// analytics networks to the choices; when it first starts it runs the check and shows the consent dialog when the
/// check asks for it. It outlives its scene, so the privacy window stays reachable for the whole run.
/// </summary>
public sealed class GdprRoot : Component, IAsyncProcessor
{
    /// <summary>Above the Ui scene's windows (10) and popups (20), below the review card and advertisements.</summary>
    public const int DefaultCanvasSortOrder = 100;

    [SerializeField] private GdprLinksSettings? _gdprLinksSettings;
    [SerializeField] private OfflineCountryLimitations? _offlineCountryLimitations;
    [SerializeField] private Template? _gdprInterfaceViewReference;
    [SerializeField] private Template? _privacySettingsWindowViewReference;
    [SerializeField] private int _canvasSortOrder = DefaultCanvasSortOrder;
    [SerializeField] private float _waitTime = WWWTask.DefaultWaitTime;

    private readonly HttpClient _http = WWWTask.CreateClient();
    private Canvas? _canvas;
    private GdprModel? _gdprModel;
    private GdprController? _gdprController;
    private GdprInterfaceController? _gdprInterfaceController;
    private PrivacySettingsWindowController? _privacySettingsWindowController;
    private GdprMediationController? _mediation;

    [Inject(Optional = true)]
    private IAdsDisplayService? _adsDisplay;

    [Inject]
    private List<IAnalyticsNetwork> _analyticsNetworks = [];

    /// <summary>The running module's controller, once it has woken.</summary>
    public GdprController? GdprInstance => _gdprController;

    public bool GdprSettingButtonAvailable => _gdprModel is { DialogShown: true, AcceptPrivacyPolicy: true };

    /// <summary>The open consent dialog, null when none shows.</summary>
    public GdprInterfaceView? Dialog => _gdprInterfaceController?.View is { } view && view.IsAlive() ? view : null;

    /// <summary>The privacy window once it was first opened (shown or hidden).</summary>
    public PrivacySettingsWindowView? PrivacySettings => _privacySettingsWindowController?.View;

    public Canvas? Canvas => _canvas;

    /// <summary>Opens the privacy window, made on first use; its saves are reported as the "settings" source.</summary>
    public void ShowPrivacySettings()
    {
        if (_gdprController is null || _canvas is null)
        {
            return;
        }

        if (_privacySettingsWindowController is null)
        {
            var template = Require(_privacySettingsWindowViewReference, nameof(_privacySettingsWindowViewReference));
            var view = template.Instantiate(_canvas.Transform).GetComponent<PrivacySettingsWindowView>()
                ?? throw new InvalidOperationException($"GdprRoot: '{template.Name}' has no {nameof(PrivacySettingsWindowView)}");
            _privacySettingsWindowController = new PrivacySettingsWindowController(_gdprModel!, Settings, view, _canvas.Transform);
            _privacySettingsWindowController.Initialize();
        }

        _privacySettingsWindowController.Show(OnPrivacySettingsSaved);
    }

    void IAsyncProcessor.StartAsync(Func<CancellationToken, Task> routine) =>
        routine(DestroyCancellationToken).Forget(this, "consent request");

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        _canvas = UiFactory.CreateCanvas("Consent Canvas", _canvasSortOrder);
        GameObject.DontDestroyOnLoad(_canvas.GameObject);

        _gdprModel = new GdprModel(new PreferencesDataStorage());
        var hub = new AnalyticsEventDispatcher();
        hub.PrivacyPolicyAccepted += type => Log.Info($"OnPrivacyPolicyAccepted: {type}");
        hub.PrivacySettingsSaved += (type, source, ads, analytics) => Log.Info($"OnPrivacySettingsSaved: {type}:{source}:{ads}:{analytics}");
        _gdprController = new GdprController(_gdprModel, new WWWTask(this, _http) { WaitTime = _waitTime }, Settings, hub);

        // The bridges listen before the controller starts: a player who answered earlier has the choices told at once.
        _mediation = new GdprMediationController(Bridges());
        _mediation.Initialize(_gdprController);
        _gdprController.Initialize();
    }

    protected override void Start() => CheckAsync().Forget(this, "consent check");

    protected override void OnDestroy()
    {
        _mediation?.Dispose();
        _gdprController?.Dispose();
        _http.Dispose();
        if (_canvas.IsAlive())
        {
            GameObject.Destroy(_canvas.GameObject);
        }
    }

    private GdprLinksSettings Settings => Require(_gdprLinksSettings, nameof(_gdprLinksSettings));

    private async Task CheckAsync()
    {
        if (!await _gdprController!.GetGdprState().WaitAsync(DestroyCancellationToken))
        {
            return;
        }

        var template = Require(_gdprInterfaceViewReference, nameof(_gdprInterfaceViewReference));
        var view = template.Instantiate(_canvas!.Transform).GetComponent<GdprInterfaceView>()
            ?? throw new InvalidOperationException($"GdprRoot: '{template.Name}' has no {nameof(GdprInterfaceView)}");
        var ageWord = Require(_offlineCountryLimitations, nameof(_offlineCountryLimitations)).GetWordFromAge(_gdprModel!.MinAge);
        _gdprInterfaceController = new GdprInterfaceController(view, _gdprController, Settings);
        _gdprInterfaceController.Initialize(ageWord);
        Log.Info($"GdprRoot: the consent dialog is shown (minimum age {_gdprModel.MinAge})");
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
        var model = _gdprModel!;
        _gdprController!.Hub.InvokePrivacySettingsSaved(model.UserZone, AnalyticsEventDispatcher.SourceSettings,
            model.ShareAdvertisementData, model.ShareAnalyticsAndSupportData);
    }

    private T Require<T>(T? value, string member) where T : class =>
        value ?? throw new InvalidOperationException($"GdprRoot on '{GameObject.Name}' has no {member} set");
}
