/*
 * Builds the scene's overlay in a single Build call: a gradient header with title and status, and
 * a bar of command buttons along the bottom. The buttons are laid out from the controller's
 * Commands and call the same Run delegates as the keys. Nothing pushes status changes to the UI;
 * the nested StatusLine component polls the controller's Status every frame instead.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TechArtCore.UI;

namespace TechArtCore.Demo;

/// <summary>The scene's title over a gradient, its status line, and a button for every command.</summary>
internal static class TechArtDemoUi
{
    public static void Build(TechArtDemoController demo)
    {
        var canvas = UiFactory.CreateCanvas("Technical Art UI", 10);
        var header = UiFactory.CreateObject(canvas, "Header").Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 96));
        var gradient = header.GameObject.AddComponent<UIGradient>();
        gradient.Gradient = new ColorGradient(new ColorKey(Color.FromHex("#10253BEE"), 0f), new ColorKey(Color.FromHex("#2E5E8AEE"), 1f));
        gradient.Direction = 1.1f;
        var title = UiFactory.CreateText(header, "Title", "Technical art", 38, Color.White);
        title.Font = "bold";
        title.RectTransform.Set(new Vector2(0, 0.4f), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var status = UiFactory.CreateText(header, "Status", "", 20, Color.FromHex("#FFD166"));
        status.RectTransform.Set(Vector2.Zero, new Vector2(1, 0.42f), new Vector2(0.5f, 0.5f), new Vector2(0, 6), Vector2.Zero);
        status.GameObject.AddComponent<StatusLine>().Bind(demo, status);

        const int columns = 4;
        var commands = demo.Commands;
        // Rounds up so a partly filled row still counts: 16 commands give 4 rows, 17 give 5.
        var rows = (commands.Count + columns - 1) / columns;
        var bar = UiFactory.CreateImage(canvas, "Tools", color: new Color(0.06f, 0.09f, 0.13f, 0.86f)).RectTransform;
        // The height follows the row count: four rows make 4 * 46 + 12 = 196.
        bar.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, rows * 46 + 12));
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            var button = UiFactory.CreateButton(bar, command.Label, $"{command.Label} ({command.Key})", null, Color.FromHex("#2B3A4E"), new Vector2(124, 40), 15);
            var (col, row) = (i % columns, i / columns);
            // Offsets run from the bar's top left corner, so y is negative going down. Command 5
            // is in column 1, row 1, at (139, -54); the steps of 131 and 46 leave gaps of 7 and 6.
            button.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(8 + col * 131, -(8 + row * 46)), new Vector2(124, 40));
            button.OnClick.AddListener(command.Run);
        }

        // The area between header and buttons lets clicks through to nothing: a non-drawing catcher keeps them off the world.
        var catcher = UiFactory.CreateObject(bar, "Catcher").Stretch();
        catcher.GameObject.AddComponent<NonDrawingGraphic>();
        // Puts the catcher behind the buttons, which would otherwise lose their clicks to it.
        catcher.Transform.SetAsFirstSibling();
    }

    private sealed class StatusLine : Component
    {
        private TechArtDemoController? _demo;
        private Text? _text;

        public void Bind(TechArtDemoController demo, Text text) => (_demo, _text) = (demo, text);

        protected override void Update()
        {
            // Assigns only on a difference, so an unchanged status does not touch the text each
            // frame. The null checks cover an Update before Bind.
            if (_demo is not null && _text is not null && _text.Value != _demo.Status)
            {
                _text.Value = _demo.Status;
            }
        }
    }
}
