/*
 * Builds the parts of the sample screen that need more than one element: the progress bar, the
 * sound switch, the pager with its dots and the booster strip. The first three are added to the
 * upgrade panel's column, where a LayoutElement gives each row its height, while the boosters go
 * straight into the safe area. What changes later is driven by listeners attached here, except for
 * the progress bar, which is returned so that the upgrade button can move it.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Layout;

namespace App.Demo;

internal static partial class UiSampleScreen
{
    /// <summary>
    /// The caller keeps the returned bar and changes its Value on each upgrade click.
    /// </summary>
    private static ProgressBar BuildProgressBar(RectTransform panel)
    {
        var track = UiFactory.CreateImage(panel, "Progress", Icon("panel_rounded"), Color.FromHex("#E3E7EA"));
        Row(track, 38);
        var fill = UiFactory.CreateImage(track, "Fill", Icon("panel_rounded"), Green);
        fill.RectTransform.Stretch();
        fill.BorderScale = 0.6f;
        var label = UiFactory.CreateText(track, "Label", "", 22, Ink);
        label.RectTransform.Stretch();
        label.Font = "bold";
        var bar = track.GameObject.AddComponent<ProgressBar>();
        bar.Fill = fill;
        bar.Label = label;
        // A value of 0.6 comes out of this format as "Next upgrade 60%", since the % in it
        // multiplies by 100.
        bar.LabelFormat = "Next upgrade {0:0%}";
        // Set last, once the fill, label and format it is shown through are in place.
        bar.Value = 0.6f;
        return bar;
    }

    private static void BuildSwitch(RectTransform panel)
    {
        var row = UiFactory.CreateObject(panel, "Sound Row");
        // Row takes a Graphic and this is a plain object without one, so the height is given to it
        // directly.
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 52;
        var caption = UiFactory.CreateText(row, "Caption", "Sound", 28, Ink, TextAnchor.MiddleLeft);
        caption.RectTransform.Stretch();

        // The track is 96 by 48 and each knob 40 across with an inset of 4, so the off knob covers
        // 4 to 44 and the on knob 52 to 92. A corner radius of 20, half the size, makes them
        // round. A change to one of these sizes needs the others changed with it.
        var track = UiFactory.CreateImage(row, "Switch", Icon("panel_rounded"), Color.FromHex("#B0BEC5"), new Vector2(96, 48));
        track.RectTransform.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(96, 48));
        var off = UiFactory.CreateImage(track, "Knob Off", null, Color.White, new Vector2(40, 40));
        off.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(40, 40));
        off.CornerRadius = 20;
        var on = UiFactory.CreateImage(track, "Knob On", null, Color.White, new Vector2(40, 40));
        on.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-4, 0), new Vector2(40, 40));
        on.CornerRadius = 20;

        var toggle = track.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = null;
        // The toggle is given the on knob as its graphic; the off knob and the track colour are
        // left to the listener below, which must treat the off knob as the opposite of the value.
        toggle.Graphic = on;
        toggle.OnValueChanged.AddListener(value =>
        {
            off.Enabled = !value;
            track.Color = value ? Green : Color.FromHex("#B0BEC5");
        });
        // Comes after the listener is attached: set earlier, the change to on could not reach it,
        // and the track would stay grey with the off knob still enabled.
        toggle.IsOn = true;
    }

    private static void BuildPager(RectTransform panel)
    {
        var view = UiFactory.CreateImage(panel, "Pager", Icon("panel_rounded"), Color.FromHex("#F1F4F6"));
        Row(view, 150);
        view.GameObject.AddComponent<RectMask>();
        // The mask and the scroll view sit on the same object, with the pages in a child of it.
        // The dots are added to the panel instead, as a row of their own below the view.
        var pager = view.GameObject.AddComponent<PagingScrollView>();
        var content = UiFactory.CreateObject(view, "Pages");
        pager.Content = content;

        (string Icon, string Caption, string Color)[] pages =
        [
            ("icon_booster_speed", "Faster trucks", "#FFB74D"),
            ("icon_booster_x2", "Double income", "#BA68C8"),
            ("icon_booster_clock", "Time warp", "#4FC3F7"),
        ];
        // One page object per entry, in array order. The same array sets the number of dots
        // further down, so an added entry gets its dot without more changes.
        foreach (var (icon, caption, color) in pages)
        {
            var page = UiFactory.CreateObject(content, caption);
            var card = UiFactory.CreateImage(page, "Card", Icon("panel_rounded"), Color.FromHex(color));
            card.RectTransform.Stretch();
            // Insets the stretched card by 10 on each side, which leaves a gap of 20 between the
            // cards of neighbouring pages.
            card.RectTransform.OffsetMin = new Vector2(10, 10);
            card.RectTransform.OffsetMax = new Vector2(-10, -10);
            var picture = UiFactory.CreateImage(card, "Icon", Icon(icon), size: new Vector2(90, 90));
            picture.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(90, 90));
            var text = UiFactory.CreateText(card, "Caption", $"<b>{caption}</b>\n<size=20>swipe for more</size>", 28, Color.White, TextAnchor.MiddleLeft);
            // The text starts at 126, past the icon that begins at 20 and is 90 wide, with a gap
            // of 16. The width is cut by 136: those 126 on the left and 10 on the right.
            text.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0, 0.5f), new Vector2(126, 0), new Vector2(-136, 0));
        }

        var dots = UiFactory.CreateObject(panel, "Dots");
        dots.GameObject.AddComponent<LayoutElement>().PreferredHeight = 16;
        var row = dots.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.Spacing = 10;
        var marks = new List<Image>();
        for (var i = 0; i < pages.Length; i++)
        {
            var dot = UiFactory.CreateImage(dots, $"Dot {i}", null, Color.FromHex("#B0BEC5"), new Vector2(14, 14));
            dot.CornerRadius = 7;
            marks.Add(dot);
        }

        // Recolours the whole row of dots, so the earlier mark is cleared without remembering
        // which it was. The index counts from 0 in the order of the pages; one outside that range
        // would leave each dot grey.
        void Mark(int page)
        {
            for (var i = 0; i < marks.Count; i++)
            {
                marks[i].Color = i == page ? Ink : Color.FromHex("#B0BEC5");
            }
        }

        pager.PageChanged.AddListener(Mark);
        // The dots are created grey, so the first page is marked here by hand rather than waiting
        // for a page change.
        Mark(0);
    }

    private static void BuildBoosters(RectTransform safe)
    {
        var strip = UiFactory.CreateObject(safe, "Boosters");
        strip.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(0, 120));
        var row = strip.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.Spacing = 28;
        (string Icon, string Label, string Color)[] boosters =
        [
            ("icon_booster_clock", "2:00", "#0288D1"),
            ("icon_booster_speed", "Speed", "#EF6C00"),
            ("icon_booster_x2", "Income", "#7B1FA2"),
        ];
        foreach (var (icon, label, color) in boosters)
        {
            // The button's own text is left empty because the caption is made separately below,
            // under the picture. The label also serves as the button's object name.
            var button = UiFactory.CreateButton(strip, label, "", Icon("button"), Color.FromHex(color), new Vector2(104, 110));
            var picture = UiFactory.CreateImage(button, "Icon", Icon(icon), size: new Vector2(58, 58));
            picture.RectTransform.AnchoredPosition = new Vector2(0, 14);
            // The clock is picked out by its label text, so a new label in the array must be
            // changed here too, or the picture loses its radial fill.
            if (label == "2:00")
            {
                // The time left of a running boost drains the clock face.
                picture.Type = ImageType.Filled;
                picture.FillMethod = FillMethod.Radial360;
                picture.FillAmount = 0.7f;
            }
            var caption = UiFactory.CreateText(button, "Caption", label, 22, Color.White);
            caption.Font = "bold";
            caption.RectTransform.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(0, 28));
        }
    }
}
