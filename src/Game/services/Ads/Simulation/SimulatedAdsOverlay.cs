using System.Numerics;
using BrontelCommon.Ads;
using BrontelCommon.Ads.MoPub.Sdk;
using Engine;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Sprites;

namespace Game.Ads.Simulation;

/// <summary>
/// Draws what the simulated mediation SDK shows: a full-window advertisement above every other UI (a countdown, a
/// close button that appears after a while, the reward at the end) and the 320x50 banner at the bottom centre. It
/// lives for the whole run and only follows the SDK; the SDK decides what plays and when.
/// </summary>
public sealed class SimulatedAdsOverlay : Component
{
    /// <summary>Above the UI (10) and popups (20) canvases and anything else the game puts up.</summary>
    public const int OverlaySortOrder = 1000;

    public const float BannerWidth = 320f;
    public const float BannerHeight = 50f;

    private static readonly Color Backdrop = Color.FromHex("#10161CF2");
    private static readonly Color Card = Color.FromHex("#FFF6E5");
    private static readonly Color Wood = Color.FromHex("#8D5524");
    private static readonly Color Leaf = Color.FromHex("#2E7D32");
    private static readonly Color Ink = Color.FromHex("#3E2A14");

    private MoPubSdk? _sdk;
    private MoPubPlayback? _playback;
    private GameObject _fullScreen = null!;
    private Text _tag = null!;
    private Text _countdown = null!;
    private Image _progress = null!;
    private Text _reward = null!;
    private Button _close = null!;
    private GameObject _banner = null!;
    private RectTransform _bannerRect = null!;

    /// <summary>The full-window advertisement is up.</summary>
    public bool IsFullScreenShown => _fullScreen.ActiveSelf;

    public bool IsBannerShown => _banner.ActiveSelf;

    public bool IsCloseShown => _close.GameObject.ActiveSelf;

    public string CountdownText => _countdown.Value;

    public string RewardText => _reward.GameObject.ActiveSelf ? _reward.Value : "";

    /// <summary>The banner's height in screen pixels while it shows, else 0: what the layout leaves free at the bottom.</summary>
    public static float BannerScreenHeight => BannerScreenHeightOf(Find());

    /// <summary><see cref="BannerScreenHeight"/> of an overlay already found.</summary>
    public static float BannerScreenHeightOf(SimulatedAdsOverlay? overlay) =>
        overlay.IsAlive() && overlay._banner.ActiveInHierarchy ? overlay._bannerRect.ScreenRect.Height : 0f;

    /// <summary>Makes the run's overlay over the current SDK (again when the SDK was replaced).</summary>
    public static SimulatedAdsOverlay Create()
    {
        var existing = Find();
        if (existing.IsAlive())
        {
            existing.Attach(MoPubSdk.Current);
            return existing;
        }

        var canvas = UiFactory.CreateCanvas("Simulated Ads", OverlaySortOrder);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var overlay = canvas.GameObject.AddComponent<SimulatedAdsOverlay>();
        overlay.Build(canvas);
        overlay.Attach(MoPubSdk.Current);
        Known.Of(Runtime.Current).Overlay = overlay;
        return overlay;
    }

    /// <summary>
    /// The run's overlay (in the persistent scene), or null. The layout asks for the banner's room every frame: the
    /// overlay found once is kept for the run, not searched for again through the persistent scene.
    /// </summary>
    public static SimulatedAdsOverlay? Find()
    {
        var runtime = Runtime.Current;
        var known = Known.Of(runtime);
        var scene = runtime.Scenes.PersistentScene;
        if (known.Overlay is { } overlay && overlay.IsAlive() && overlay.GameObject.Scene == scene)
        {
            return overlay;
        }

        known.Overlay = scene.FindComponent<SimulatedAdsOverlay>(includeInactive: true);
        return known.Overlay;
    }

    /// <summary>The player's press of the close button.</summary>
    public void PressClose() => _playback?.Close();

    private void Attach(MoPubSdk sdk)
    {
        if (ReferenceEquals(_sdk, sdk))
        {
            return;
        }

        Detach();
        _sdk = sdk;
        sdk.PlaybackStarted += OnPlaybackStarted;
        sdk.BannerVisibilityChanged += OnBannerVisibilityChanged;
        _banner.SetActive(sdk.IsBannerVisible);
        if (sdk.Playback is { } playing)
        {
            OnPlaybackStarted(playing);
        }
    }

    private void Detach()
    {
        if (_sdk is { } sdk)
        {
            sdk.PlaybackStarted -= OnPlaybackStarted;
            sdk.BannerVisibilityChanged -= OnBannerVisibilityChanged;
        }

        _sdk = null;
    }

    protected override void OnDestroy() => Detach();

    protected override void Update()
    {
        if (_playback is not { } playback)
        {
            return;
        }

        if (playback.Closed)
        {
            _playback = null;
            _fullScreen.SetActive(false);
            return;
        }

        _progress.FillAmount = Math.Clamp(playback.Elapsed / playback.Length, 0f, 1f);
        _close.GameObject.SetActive(playback.CanClose);
        var rewarded = playback.Kind == MoPubAdKind.Rewarded;
        if (playback.Completed)
        {
            _countdown.Value = rewarded ? "Thanks for watching!" : "Thanks for watching";
            _reward.GameObject.SetActive(rewarded);
            return;
        }

        _reward.GameObject.SetActive(false);
        _countdown.Value = rewarded
            ? $"Reward in {playback.SecondsLeft} s" + (playback.CanClose ? " (closing now earns nothing)" : "")
            : $"Ad ends in {playback.SecondsLeft} s";
    }

    private void OnPlaybackStarted(MoPubPlayback playback)
    {
        _playback = playback;
        _tag.Value = playback.Kind == MoPubAdKind.Rewarded ? "REWARDED AD  ·  SIMULATED" : "AD  ·  SIMULATED";
        // The game's grant, not the mediation's reward: "1 coins" from the network is not what the player gets.
        _reward.Value = RewardedGrants.EndCardText(InternalAdsDisplayService.ShowingPlacement);
        _fullScreen.SetActive(true);
        Update();
    }

    private void OnBannerVisibilityChanged(bool visible) => _banner.SetActive(visible);

    private void Build(Canvas canvas)
    {
        var library = SpriteLibrary.Current;
        // The banner first: a full-window advertisement covers it.
        _bannerRect = BuildBanner(canvas, library);
        _banner = _bannerRect.GameObject;
        _banner.SetActive(false);

        var root = UiFactory.CreateObject(canvas, "Full Screen Ad");
        root.Stretch();
        _fullScreen = root.GameObject;

        // The backdrop takes every tap, so nothing under the advertisement can be pressed.
        var backdrop = UiFactory.CreateImage(root, "Backdrop", color: Backdrop);
        backdrop.RectTransform.Stretch();

        var card = UiFactory.CreateImage(root, "Card", color: Card, size: new Vector2(460, 640));
        card.CornerRadius = 28;
        card.RectTransform.AnchoredPosition = new Vector2(0, 20);

        _tag = UiFactory.CreateText(card, "Tag", "AD", 18, Wood, size: new Vector2(400, 30));
        _tag.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(400, 30));

        var headline = UiFactory.CreateText(card, "Headline", "<b>Oak & Iron Saws</b>", 40, Ink, size: new Vector2(420, 60));
        headline.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(420, 60));

        var scene = UiFactory.CreateImage(card, "Scene", color: Leaf, size: new Vector2(380, 220));
        scene.CornerRadius = 20;
        scene.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -134), new Vector2(380, 220));
        var logs = UiFactory.CreateImage(scene, "Logs", library.GetSprite("icon_logs"), size: new Vector2(130, 130));
        logs.RectTransform.AnchoredPosition = new Vector2(-80, 0);
        var truck = UiFactory.CreateImage(scene, "Truck", library.GetSprite("icon_truck"), size: new Vector2(130, 130));
        truck.RectTransform.AnchoredPosition = new Vector2(80, 0);

        var pitch = UiFactory.CreateText(card, "Pitch",
            "Sharper blades, tougher trucks.\nYour woodcutters will thank you.", 24, Ink, size: new Vector2(400, 80));
        pitch.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -372), new Vector2(400, 80));

        var barBack = UiFactory.CreateImage(card, "Progress Back", color: Wood.WithAlpha(0.25f), size: new Vector2(380, 14));
        barBack.CornerRadius = 7;
        barBack.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(380, 14));
        _progress = UiFactory.CreateImage(barBack, "Progress", color: Wood);
        _progress.RectTransform.Stretch();
        _progress.Type = ImageType.Filled;
        _progress.FillMethod = FillMethod.Horizontal;
        _progress.FillAmount = 0;

        _countdown = UiFactory.CreateText(card, "Countdown", "", 22, Ink, size: new Vector2(420, 40));
        _countdown.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(420, 40));

        _reward = UiFactory.CreateText(card, "Reward", "", 30, Leaf, size: new Vector2(420, 50));
        _reward.Font = "bold";
        // One line, however long the grant's name: a long one shrinks rather than wrapping off the card.
        _reward.Wrap = false;
        _reward.BestFit = true;
        _reward.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 55), new Vector2(420, 50));

        _close = UiFactory.CreateButton(root, "Close", "", library.GetSprite("icon_close"), Color.White, new Vector2(56, 56));
        _close.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(-44, -44), new Vector2(56, 56));
        if (library.GetSprite("icon_close") is null)
        {
            var cross = UiFactory.CreateText(_close, "X", "<b>X</b>", 30, Ink);
            cross.RectTransform.Stretch();
        }

        _close.OnClick.AddListener(PressClose);
        _fullScreen.SetActive(false);
    }

    private static RectTransform BuildBanner(Canvas canvas, SpriteLibrary library)
    {
        var banner = UiFactory.CreateImage(canvas, "Banner", color: Wood, size: new Vector2(BannerWidth, BannerHeight));
        banner.RectTransform.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(BannerWidth, BannerHeight));
        var icon = UiFactory.CreateImage(banner, "Icon", library.GetSprite("icon_logs"), size: new Vector2(40, 40));
        icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(40, 40));
        var text = UiFactory.CreateText(banner, "Text", "<b>Oak & Iron Saws</b>  ·  cut more", 17, Card,
            TextAnchor.MiddleLeft, new Vector2(222, 40));
        text.Wrap = false;
        text.BestFit = true;
        text.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(78, 0), new Vector2(222, 40));
        var tag = UiFactory.CreateText(banner, "Ad", "AD", 11, Card, TextAnchor.UpperRight, new Vector2(30, 14));
        tag.RectTransform.Place(new Vector2(1, 1), new Vector2(-18, -9), new Vector2(30, 14));
        return banner.RectTransform;
    }

    private sealed class Known
    {
        public SimulatedAdsOverlay? Overlay;

        public static Known Of(Runtime runtime) => runtime.GetService(static _ => new Known());
    }
}
