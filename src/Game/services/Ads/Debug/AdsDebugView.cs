/*
 * Builds a panel of three buttons and two text lines in code and passes each click on as an event,
 * deciding nothing about advertisements itself. Build creates the controls, stores them in the
 * component's fields and calls Wire last. Whoever subscribes answers through ShowResult and
 * ShowStatus, which overwrite their line.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.UI.Controls;

namespace Game.Ads.Debug;

/// <summary>Three buttons that ask for each kind of advertisement, a line with the last result and the stack's state.</summary>
public sealed class AdsDebugView : Component
{
    private static readonly Color Panel = Color.FromHex("#1B2733E6");
    private static readonly Color Blue = Color.FromHex("#1E88E5");
    private static readonly Color Green = Color.FromHex("#43A047");
    private static readonly Color Orange = Color.FromHex("#FB8C00");

    [SerializeField] private Button? _bannerButton;
    [SerializeField] private Button? _interButton;
    [SerializeField] private Button? _rewardButton;
    [SerializeField] private Text? _resultText;
    [SerializeField] private Text? _statusText;

    /// <summary>
    /// The empty delegate lets a click raise the event without a null test while nobody is
    /// subscribed.
    /// </summary>
    public event Action OnBannerClick = delegate { };

    public event Action OnInterClick = delegate { };

    public event Action OnRewardedClick = delegate { };

    public Button? BannerButton => _bannerButton;

    public Button? InterButton => _interButton;

    public Button? RewardButton => _rewardButton;

    public string Result => _resultText?.Value ?? "";

    public void ShowResult(string text)
    {
        // Text for a line that is not built yet or already destroyed is dropped.
        if (_resultText.IsAlive())
        {
            _resultText.Value = text;
        }
    }

    public void ShowStatus(string text)
    {
        if (_statusText.IsAlive())
        {
            _statusText.Value = text;
        }
    }

    /// <summary>
    /// Builds the panel under a canvas, across the bottom just above the banner's strip: the top of the world, where
    /// its fog lies, and the vignette round it stay in view.
    /// </summary>
    public static AdsDebugView Build(Canvas canvas)
    {
        var panel = UiFactory.CreateImage(canvas, "Ads Debug", color: Panel);
        panel.CornerRadius = 18;
        // Anchored to the bottom edge at full width less 32, and lifted by the banner's 50 plus a
        // gap of 8, so it starts at 58.
        panel.RectTransform.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0),
            new Vector2(0, Simulation.SimulatedAdsOverlay.BannerHeight + 8), new Vector2(-32, 170));
        var view = panel.GameObject.AddComponent<AdsDebugView>();

        // The placement is written out here, so a change to the controller's Placement constant
        // has to be repeated in this text.
        var title = UiFactory.CreateText(panel, "Title", "<b>Ads debug</b>  ·  placement main_screen", 20, Color.White, TextAnchor.MiddleLeft);
        title.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(-32, 30));

        view._rewardButton = Button(panel, "Rewarded", Green, -1);
        view._interButton = Button(panel, "Interstitial", Blue, 0);
        view._bannerButton = Button(panel, "Banner", Orange, 1);

        view._resultText = UiFactory.CreateText(panel, "Result", "Press a button to show an advertisement", 18, Color.White, TextAnchor.MiddleLeft);
        view._resultText.RectTransform.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(-32, 26));
        view._statusText = UiFactory.CreateText(panel, "Status", "", 15, Color.FromHex("#B0BEC5"), TextAnchor.MiddleLeft);
        view._statusText.RectTransform.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(-32, 22));
        // Has to follow the button assignments: Wire skips a null button silently, which would
        // leave it dead.
        view.Wire();
        return view;
    }

    private void Wire()
    {
        // The lambda reads the event at click time, so handlers added after Build are reached.
        // Passing the delegate itself would bind the empty one held at this moment.
        _bannerButton?.OnClick.AddListener(() => OnBannerClick());
        _interButton?.OnClick.AddListener(() => OnInterClick());
        _rewardButton?.OnClick.AddListener(() => OnRewardedClick());
    }

    private static Button Button(Component panel, string label, Color color, int column)
    {
        var button = UiFactory.CreateButton(panel, label, label, null, color, new Vector2(150, 54), 22);
        // Columns -1, 0 and 1 land at -164, 0 and 164 from the centre: a width of 150 plus a gap
        // of 14.
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(column * 164, -48), new Vector2(150, 54));
        return button;
    }
}
