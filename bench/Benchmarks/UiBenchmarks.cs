/*
 * Builds one canvas holding a vertical list of rows, then times its layout with a hit test, and
 * its drawing, as separate benchmarks. Setup creates the host first, fills the list through
 * BuildRow and runs two frames, so building the controls and their first frames stay out of the
 * measurements. Both benchmarks reuse that same canvas.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.EventSystems;
using Engine.UI.Layout;

namespace Benchmarks;

/// <summary>
/// A screen of 500 controls (50 list rows of ten graphics: row panel, icon, two labels, a progress bar's track
/// and fill, a button with its label and badge, and a toggle) in layout groups. One frame's UI work is the layout of every
/// canvas plus one pointer hit test; the aim is well under 500 microseconds.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private const int Rows = 50;

    private HeadlessHost _host = null!;
    private PointerEventData _pointer = null!;
    private readonly List<RaycastResult> _hits = [];
    /// <summary>
    /// The 960 height holds the whole list: 50 rows of 17 with 49 gaps of 2 come to 948.
    /// </summary>
    private readonly NullRenderer2D _renderer = new(new Vector2(540, 960));
    private Canvas _canvas = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _canvas = UiFactory.CreateCanvas("Bench");
        var list = UiFactory.CreateObject(_canvas, "List").Stretch();
        var column = list.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 2;
        column.ChildControlWidth = true;
        column.ChildForceExpandWidth = true;
        for (var i = 0; i < Rows; i++)
        {
            BuildRow(list, i);
        }

        _pointer = new PointerEventData(EventSystem.Current) { Position = new Vector2(400, 480) };
        _host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public int LayoutAndHitTest()
    {
        // Layout goes first so that the hit test works on up-to-date rectangles.
        Canvas.ForceUpdateCanvases();
        EventSystem.Current.RaycastAll(_pointer, _hits);
        return _hits.Count;
    }

    /// <summary>
    /// Asks for no layout itself, so it relies on the frames already run in Setup.
    /// </summary>
    [Benchmark]
    public void Draw() => _canvas.DrawScreen(_renderer);

    /// <summary>
    /// Adds one row to the list. The row's layout group has six direct children, whose widths of
    /// 16, 90, 80, 100, 60 and 16 plus five gaps of 4 make 382, within the renderer's width of 540.
    /// </summary>
    private static void BuildRow(RectTransform list, int index)
    {
        var row = UiFactory.CreateImage(list, $"Row {index}", color: new Color(1, 1, 1, 0.9f), size: new Vector2(100, 17));
        row.CornerRadius = 4;
        var line = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        line.Spacing = 4;
        line.ChildAlignment = TextAnchor.MiddleLeft;
        UiFactory.CreateImage(row, "Icon", size: new Vector2(16, 16));
        UiFactory.CreateText(row, "Name", $"Forest {index}", 12, size: new Vector2(90, 16));
        UiFactory.CreateText(row, "Value", "<b>1.5K</b> +10", 12, size: new Vector2(80, 16));
        var track = UiFactory.CreateImage(row, "Bar", size: new Vector2(100, 10));
        // A child of the track, not of the row, so it takes no slot in the row's layout group; the
        // same goes for the badge under the button.
        var fill = UiFactory.CreateImage(track, "Fill");
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        track.GameObject.AddComponent<ProgressBar>().Fill = fill;
        var button = UiFactory.CreateButton(row, "Buy", "Buy", null, Color.Green, new Vector2(60, 16), 12);
        UiFactory.CreateImage(button, "Badge", size: new Vector2(8, 8));
        var toggle = UiFactory.CreateImage(row, "Toggle", size: new Vector2(16, 16)).GameObject.AddComponent<Toggle>();
        // Even rows start on and odd ones off, so the 50 rows split into 25 of each state.
        toggle.IsOn = index % 2 == 0;
    }

}
