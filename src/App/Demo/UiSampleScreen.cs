/*
 * Builds the screen in layers: a background on the canvas itself, then a HUD, an upgrade panel and
 * a strip of boosters inside a safe area. Build runs the steps once, and after that only the click
 * and change listeners alter anything. The helpers Icon, Row and RectTransform and the two shared
 * colours serve the widget builders in the other half of the class as well.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Layout;
using Engine.UI.Sprites;

namespace App.Demo;

/// <summary>
/// A sample screen of the UI toolkit (--demo ui): a HUD with the balance, an upgrade panel with rich text and
/// inline icons, a progress bar, a switch, a paging view with dots and buttons that work.
/// </summary>
internal static partial class UiSampleScreen
{
    private static readonly Color Ink = Color.FromHex("#263238");
    private static readonly Color Green = Color.FromHex("#43A047");

    public static void Build(Scene scene)
    {
        var canvas = UiFactory.CreateCanvas("UI Sample");
        // Sky and grass hang on the canvas and not on the safe area, so the background is not
        // bound by its limits; the grass takes the lowest 30 percent of the height.
        UiFactory.CreateImage(canvas, "Sky", color: Color.FromHex("#8EC9EE")).RectTransform.Stretch();
        var grass = UiFactory.CreateImage(canvas, "Grass", color: Color.FromHex("#7FBF4D")).RectTransform;
        grass.Set(Vector2.Zero, new Vector2(1, 0.3f), new Vector2(0.5f, 0), Vector2.Zero, Vector2.Zero);

        var safe = UiFactory.CreateObject(canvas, "Safe Area").Stretch();
        safe.GameObject.AddComponent<SafeArea>();
        BuildHud(safe);
        BuildPanel(safe);
        BuildBoosters(safe);
    }

    /// <summary>
    /// May return null, so callers pass the result only where a missing sprite is accepted.
    /// </summary>
    private static Sprite? Icon(string name) => SpriteLibrary.Current.GetSprite(name);

    private static void BuildHud(RectTransform safe)
    {
        var bar = UiFactory.CreateImage(safe, "HUD", Icon("panel_rounded"), new Color(0.1f, 0.16f, 0.23f, 0.88f)).RectTransform;
        bar.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(-32, 84));
        var coin = UiFactory.CreateImage(bar, "Coin", Icon("icon_coins"), size: new Vector2(56, 56)).RectTransform;
        coin.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(56, 56));
        var money = UiFactory.CreateText(bar, "Balance", "12.5M", 40, Color.FromHex("#FFD166"), TextAnchor.MiddleLeft);
        money.Font = "bold";
        // The text starts at 84, which clears the coin (16 + 56 = 72) by 12. The width is cut by
        // 170, leaving 86 on the right for the 60 wide settings button, its inset of 14 and
        // another 12.
        money.RectTransform.Set(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 0.5f), new Vector2(84, 0), new Vector2(-170, 0));
        var settings = UiFactory.CreateButton(bar, "Settings", "", Icon("icon_settings"), Color.White, new Vector2(60, 60));
        settings.RectTransform().Place(new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(60, 60));
        settings.OnClick.AddListener(() => money.Value = "Settings pressed");
    }

    private static void BuildPanel(RectTransform safe)
    {
        var panel = UiFactory.CreateImage(safe, "Upgrade Panel", Icon("panel_rounded"), Color.White, new Vector2(480, 640)).RectTransform;
        panel.AnchoredPosition = new Vector2(0, 20);
        // The column stacks its children in the order they are created, so the calls below set the
        // order on screen. Row heights come to 496, six gaps to 84 and the padding to 44: 624 of
        // the panel's 640. Another row needs a taller panel.
        var column = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(26, 26, 22, 22);
        column.Spacing = 14;
        column.ChildControlWidth = true;
        column.ChildForceExpandWidth = true;
        column.ChildControlHeight = true;

        var title = Row(UiFactory.CreateText(panel, "Title", "Forest level <b>3</b>", 34, Ink), 44);
        title.GetComponent<Text>()!.Font = "bold";
        var close = UiFactory.CreateButton(panel, "Close", "", Icon("icon_close"), Color.White, new Vector2(54, 54));
        // Keeps the button out of the column, so that it takes no row and can be placed by hand at
        // the top right corner, pushed 14 beyond both edges.
        close.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        close.RectTransform().Place(Vector2.One, new Vector2(14, 14), new Vector2(54, 54));

        var details = UiFactory.CreateText(panel, "Details",
            "Woodcutters <sprite name=\"icon_woodcutter\"> <b>4</b> <color=#2E7D32>+1</color>\n" +
            "Log price <sprite name=\"icon_money\"> <b>1.2K</b> <color=#2E7D32>+150</color>\n" +
            "Truck <sprite name=\"icon_truck\"> <b>3.5</b> m/s  <size=20><color=#78909C>next: 4.0</color></size>",
            26, Ink, TextAnchor.MiddleLeft);
        Row(details, 120);

        var bar = BuildProgressBar(panel);
        BuildSwitch(panel);
        BuildPager(panel);

        // Captured by the click listener, so it lives on after this method returns. It must start
        // at the number written in the title above.
        var level = 3;
        var upgrade = UiFactory.CreateButton(panel, "Upgrade", "UPGRADE  <sprite name=\"icon_money\">12.5K", Icon("button"), Green, new Vector2(100, 76), 30);
        // Row needs a Graphic, so the button's Image is passed; the lookup relies on CreateButton
        // having put one on the same object.
        Row(upgrade.GetComponent<Image>()!, 76);
        upgrade.OnClick.AddListener(() =>
        {
            level++;
            title.GetComponent<Text>()!.Value = $"Forest level <b>{level.ToString(CultureInfo.InvariantCulture)}</b>";
            // Starting from 0.6, the clicks give 0.8, 1 and then 0.2: a full bar starts again at
            // one step rather than at zero. The level rises on each click, whatever the bar shows.
            bar.Value = bar.Value >= 1 ? 0.2f : bar.Value + 0.2f;
        });
    }

    /// <summary>
    /// Gives the graphic a fixed place in the column by its preferred height, and returns its
    /// transform so that a call can be chained, as the title does. It adds a new LayoutElement each
    /// time, so call it once per graphic.
    /// </summary>
    private static RectTransform Row(Graphic graphic, float height)
    {
        var element = graphic.GameObject.AddComponent<LayoutElement>();
        element.PreferredHeight = height;
        return graphic.RectTransform;
    }

    /// <summary>
    /// Lets a control such as a button be placed like a graphic. The object must have a
    /// RectTransform: the ! does no check, so a null would pass on to the caller.
    /// </summary>
    private static RectTransform RectTransform(this Component component) => component.GameObject.GetComponent<RectTransform>()!;
}
