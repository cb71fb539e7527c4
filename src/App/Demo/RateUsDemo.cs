/*
 * Sets up a scene in which a demo player levels up and is asked for a rating. Build first puts the
 * installers and their settings on a context object, then draws the sample controls and the hidden
 * popup under one safe area. The sample's and the popup's views get their buttons and images
 * assigned here and handle the clicks themselves. RateUsDemoInfo receives the model and the data
 * by injection, watches both from frame to frame, rewrites the two status lines and saves through
 * the kit when something changed.
 */
using System.Numerics;
using BrontelCommon.RateUs;
using BrontelCommon.RateUs.Example;
using BrontelCommon.RateUs.Installer;
using BrontelCommon.RateUs.Scripts.Example;
using BrontelCommon.RateUs.UI;
using BrontelCommon.SaveSystem;
using Engine;
using Engine.DI;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Sprites;

namespace App.Demo;

/// <summary>
/// The rate-us prompt with its sample (--demo rateus): "Level up" raises the demo player's level, "Rate the game"
/// asks for the prompt, which comes from level 3 on until the player gives four or five stars.
/// </summary>
internal static class RateUsDemo
{
    /// <summary>
    /// Goes into the prompt's configuration and into the texts on screen, so the explanation
    /// follows the rule when this number is changed.
    /// </summary>
    public const int Threshold = 3;
    public const string StoreUrl = "https://example.com/timber-tycoon/download";

    private static readonly Color Ink = Color.FromHex("#263238");

    public static void Build(Scene scene)
    {
        var context = new GameObject("Rate Us Demo Context");
        var kit = KitDemoData.Open(context);
        // The data must be set before the bindings are installed, because DataBinding passes the
        // property straight to the container.
        context.AddComponent<DataBinding>().Data = kit.Data;
        context.AddComponent<RateUsInstaller>();
        context.AddComponent<ExampleRateUsInstaller>();
        var settings = new RateSettingsInstaller { config = new RateUsConfig { Value = Threshold, RateUrl = StoreUrl } };
        context.AddComponent<SceneContext>().ScriptableInstallers.Add(settings);

        var canvas = UiFactory.CreateCanvas("Rate Us Canvas");
        UiFactory.CreateImage(canvas, "Backdrop", color: Color.FromHex("#FFE9B8")).RectTransform.Stretch();
        var safe = UiFactory.CreateObject(canvas, "Safe Area").Stretch();
        safe.GameObject.AddComponent<SafeArea>();
        // The sample is built before the popup, so the popup is the later sibling and its shade
        // covers the sample when it opens.
        BuildSample(safe, kit);
        BuildPopup(safe);
    }

    /// <summary>
    /// May return null when there is no sprite of that name; the callers pass the result on as it
    /// is.
    /// </summary>
    private static Sprite? Icon(string name) => SpriteLibrary.Current.GetSprite(name);

    /// <summary>
    /// The label serves as object name and caption alike, and the position is measured from the
    /// centre of the parent.
    /// </summary>
    private static Button NewButton(RectTransform parent, string label, Color color, Vector2 position, Vector2 size)
    {
        var button = UiFactory.CreateButton(parent, label, label, Icon("panel_rounded"), color, size, 26);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), position, size);
        return button;
    }

    private static void BuildSample(RectTransform safe, KitDemoData kit)
    {
        var title = UiFactory.CreateText(safe, "Title", "<b>Rate-us prompt</b>", 38, Ink);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(500, 60));
        var about = UiFactory.CreateText(safe, "About",
            $"The prompt comes once the player reaches level {Threshold}.\nFour or five stars open the store page; fewer only close it.", 21, Ink);
        about.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(500, 80));
        // This line and the rating line below start empty; RateUsDemoInfo fills them on its first
        // update.
        var level = UiFactory.CreateText(safe, "Level", "", 30, Ink);
        level.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 170), new Vector2(500, 50));
        var rated = UiFactory.CreateText(safe, "Rated", "", 24, Color.FromHex("#2E7D32"));
        rated.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(500, 40));

        var view = safe.GameObject.AddComponent<ExampleRateSceneView>();
        view.upConditionalButton = NewButton(safe, "Level up", Color.FromHex("#43A047"), new Vector2(0, 20), new Vector2(300, 80));
        view.showRateButton = NewButton(safe, "Rate the game", Color.FromHex("#FB8C00"), new Vector2(0, -90), new Vector2(300, 80));
        // The info component needs both texts and the kit before its first update, which writes
        // the texts, so they are assigned right after it is added.
        var info = safe.GameObject.AddComponent<RateUsDemoInfo>();
        info.Level = level;
        info.Rated = rated;
        info.Kit = kit;
    }

    /// <summary>
    /// Builds a full-screen shade with the panel inside it. The view sits on the shade, so
    /// switching that one object shows or hides the whole popup.
    /// </summary>
    private static void BuildPopup(RectTransform safe)
    {
        var shade = UiFactory.CreateImage(safe, "Rate Popup", color: new Color(0, 0, 0, 0.55f));
        shade.RectTransform.Stretch();
        var panel = UiFactory.CreateImage(shade, "Panel", Icon("panel_rounded"), Color.White);
        panel.Type = ImageType.Sliced;
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(480, 360));
        var question = UiFactory.CreateText(panel, "Question", "<b>Enjoying Timber Tycoon?</b>\n<size=22>Tell us with a few stars</size>", 30, Ink);
        question.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(440, 90));

        var view = shade.GameObject.AddComponent<RateUsPopupView>();
        view.fullStarSprite = Icon("icon_star");
        view.unfullStarSprite = Icon("icon_star_empty");
        // With 84 units between stars, i = 0 lands at -168, i = 2 at 0 and i = 4 at 168. The 2 in
        // the formula centres a row of five, so another StarCount needs another offset.
        for (var i = 0; i < RateUsPopupView.StarCount; i++)
        {
            var star = UiFactory.CreateImage(panel, $"Star {i + 1}", Icon("icon_star_empty"), size: new Vector2(72, 72));
            star.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 84, 20), new Vector2(72, 72));
            var button = star.GameObject.AddComponent<Button>();
            button.TargetGraphic = star;
            // Button and image are appended in the same pass, so one index means the same star in
            // both lists; keep the two calls together.
            view.starsButton.Add(button);
            view.starsImage.Add(star);
        }

        // At -110 and 110 the 200 wide buttons leave a gap of 20 between them.
        view.laterButton = PanelButton(panel, "Later", Color.FromHex("#90A4AE"), -110);
        view.rateButton = PanelButton(panel, "Rate", Color.FromHex("#FB8C00"), 110);
        // Comes last, once the view is fully wired, so the popup starts hidden.
        shade.GameObject.SetActive(false);
    }

    private static Button PanelButton(Image panel, string label, Color color, float x)
    {
        var button = UiFactory.CreateButton(panel, label, label, Icon("panel_rounded"), color, new Vector2(200, 70), 26);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(x, 30), new Vector2(200, 70));
        return button;
    }

    /// <summary>
    /// Puts the kit's data container into the scene's container, from which
    /// RateUsDemoInfo.Construct can then receive it.
    /// </summary>
    private sealed class DataBinding : MonoInstaller
    {
        public DataContainer Data { get; set; } = null!;

        public override void InstallBindings() => Container.BindInstance(Data);
    }

    /// <summary>Shows the demo player's level and rating, and saves them when they change.</summary>
    private sealed class RateUsDemoInfo : Component
    {
        private ExampleRateSceneModel _model = null!;
        private DataContainer _data = null!;
        /// <summary>
        /// The state now on screen; null means nothing has been shown yet, which differs from any
        /// real level and rating.
        /// </summary>
        private (int Level, bool Rated)? _shown;

        public Text Level { get; set; } = null!;

        public Text Rated { get; set; } = null!;

        public KitDemoData Kit { get; set; } = null!;

        [Inject]
        public void Construct(ExampleRateSceneModel model, DataContainer data)
        {
            _model = model;
            _data = data;
        }

        /// <summary>
        /// Polls instead of listening for events: the level and the rating are read as a pair, and
        /// an unchanged pair ends the update without touching texts or saves.
        /// </summary>
        protected override void Update()
        {
            var now = (_model.Level, _data.GetData<RateUsData>().WasRated);
            if (_shown == now)
            {
                return;
            }

            // The first pass only displays what was loaded, so there is nothing to save; later
            // passes get here after a real change.
            if (_shown is not null)
            {
                Kit.Save();
            }

            _shown = now;
            Level.SetText($"<b>Level {now.Level}</b>");
            // The rating is tested first and so wins over the level. Unrated, level 2 reads as
            // waiting for level 3, and level 3 reads as not rated yet.
            Rated.SetText(now.WasRated ? "Rated: thank you, it will not ask again" :
                now.Level < Threshold ? $"The prompt waits for level {Threshold}" : "Not rated yet");
        }
    }
}
