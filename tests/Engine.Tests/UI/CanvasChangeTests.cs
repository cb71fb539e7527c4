/*
 * Uses a layout group that counts its calls to tell whether a canvas did layout work. Build places
 * that group on a panel holding an image box and a fitted label. The theory lets the scene settle,
 * checks that quiet frames leave the count alone, applies one change from the table, and expects
 * its effect and a higher count two frames later, then quiet again. The two facts bring the change
 * from outside the tree, through the screen size and through an ancestor of the canvas.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Layout;
using static Engine.Tests.UI.UiTestScene;

namespace Engine.Tests.UI;

/// <summary>A screen canvas lays its tree out again only when something in it changed, and then always.</summary>
public class CanvasChangeTests
{
    /// <summary>
    /// Places no children, so the box and the label keep the positions they were given. Arrange
    /// does nothing but count.
    /// </summary>
    internal sealed class CountingGroup : LayoutGroup
    {
        public int Arranged { get; private set; }

        internal override void Arrange(RectTransform self) => Arranged++;

        internal override float PreferredSize(RectTransform self, Axis axis) => 0;
    }

    public sealed class Tree
    {
        internal Canvas Canvas { get; init; } = null!;

        public required RectTransform Panel { get; init; }

        public required RectTransform Box { get; init; }

        public required Text Label { get; init; }

        internal CountingGroup Counter { get; init; } = null!;
    }

    /// <summary>
    /// A row holds a name for the failure messages, the change, and a check that its effect shows.
    /// The box is 40 wide and centred at 270, so its left edge is 270 + shift - 20: a shift of 30
    /// gives 280. Panel, box and label are the three drawn items, hence 2 after a destroy and 4
    /// after a new child. As first sibling the box comes right after the panel, at index 1.
    /// </summary>
    public static TheoryData<string, Action<Tree>, Func<Tree, bool>> Changes => new()
    {
        { "size", t => t.Box.SizeDelta = new(80, 20), t => t.Box.ScreenRect.Width == 80 },
        { "anchored position", t => t.Box.AnchoredPosition = new(30, 0), t => t.Box.ScreenRect.X == 270 + 30 - 20 },
        { "local position of the transform", t => t.Box.Transform.LocalPosition = new(10, 0, 0), t => t.Box.ScreenRect.X == 270 + 10 - 20 },
        { "a parent's scale", t => t.Panel.Transform.LocalScale = new(2, 2, 1), t => t.Box.ScreenRect.Width == 80 },
        { "text of a fitted label", t => t.Label.Value = "a much longer label than before", t => t.Label.RectTransform.ScreenRect.Width > 100 },
        { "switched off", t => t.Box.GameObject.SetActive(false), t => !Drawn(t, t.Box) },
        { "component switched off", t => t.Box.GetComponent<Image>()!.Enabled = false, t => !Drawn(t, t.Box) },
        { "destroyed", t => EngineObject.Destroy(t.Box.GameObject), t => t.Canvas.Items.Count == 2 && t.Canvas.Items.All(i => !i.Graphic.IsDestroyed) },
        { "moved out of the canvas", t => t.Box.Transform.SetParent(null), t => !Drawn(t, t.Box) },
        { "new child", t => Child(t.Panel, "late", Vector2.Zero, new(5, 5)).Add<Image>(), t => t.Canvas.Items.Count == 4 },
        { "group alpha", t => t.Panel.Add<CanvasGroup>().Alpha = 0.5f, t => t.Canvas.Items.All(i => i.Alpha == 0.5f) },
        { "sibling order", t => t.Box.Transform.SetAsFirstSibling(), t => t.Canvas.Items[1].Graphic.RectTransform == t.Box },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_laid_out_by_the_next_frame_and_a_quiet_frame_lays_out_nothing(string name, Action<Tree> change, Func<Tree, bool> seen)
    {
        using var host = new HeadlessHost();
        var tree = Build();
        // Lets the first layout finish, so that the count read next is a settled baseline.
        host.RunFrames(2);
        var arranged = tree.Counter.Arranged;
        host.RunFrames(3);
        Assert.True(arranged == tree.Counter.Arranged, $"{name}: a quiet frame laid the canvas out");

        change(tree);

        // Two frames: an object destroyed between frames goes at the end of the next one.
        host.RunFrames(2);

        Assert.True(seen(tree), $"{name}: not laid out");
        // Asks for more, not for exactly one more, because a single change may take several
        // passes.
        Assert.True(tree.Counter.Arranged > arranged, $"{name}: the canvas kept its old layout");
        // A new baseline: the change must be dealt with once and not keep the canvas busy on later
        // frames.
        arranged = tree.Counter.Arranged;
        host.RunFrames(3);
        Assert.True(arranged == tree.Counter.Arranged, $"{name}: the canvas went on laying out after the change");
    }

    [Fact]
    public void A_new_screen_size_lays_every_screen_canvas_out()
    {
        using var host = new HeadlessHost();
        var tree = Build();
        // Ties the panel to the size of its parent. With its fixed width of 200 it would not show
        // the new screen width.
        tree.Panel.Stretch();
        host.RunFrames(2);
        Engine.Rendering.Screen.SetSize(new Vector2(600, 1000));
        host.Step();
        Assert.Equal(600, tree.Panel.ScreenRect.Width);
    }

    [Fact]
    public void A_plain_object_above_a_canvas_that_moves_again_before_anything_read_it_still_lays_the_canvas_out()
    {
        using var host = new HeadlessHost();
        var tree = Build();
        var holder = new GameObject("holder").Transform;
        var mount = new GameObject("mount").Transform;
        mount.SetParent(holder, false);
        // Puts the canvas two levels below the object that moves, so the change has to travel down
        // through plain transforms to reach it.
        tree.Canvas.Transform.SetParent(mount, false);
        host.RunFrames(2);

        // Nothing reads the holder's world pose between the moves, so it is still marked from the first.
        for (var move = 1; move <= 2; move++)
        {
            // Read again for each move, so the second one must cause a layout of its own and
            // cannot pass on the count raised by the first.
            var arranged = tree.Counter.Arranged;
            holder.LocalPosition = new Vector3(move, 0, 0);
            host.Step();
            Assert.True(tree.Counter.Arranged > arranged, $"move {move}: the canvas kept its old layout");
        }
    }

    /// <summary>
    /// Goes by the canvas's item list, so a box that is switched off or moved away counts as not
    /// drawn although the object still exists.
    /// </summary>
    private static bool Drawn(Tree t, RectTransform rect) => t.Canvas.Items.Any(i => i.Graphic.RectTransform == rect);

    private static Tree Build()
    {
        var canvas = Canvas();
        var panel = Child(canvas, "panel", Vector2.Zero, new(200, 200));
        panel.Add<Image>();
        var counter = panel.Add<CountingGroup>();
        var box = Child(panel, "box", Vector2.Zero, new(40, 20));
        box.Add<Image>();
        var label = Child(panel, "label", Vector2.Zero, new(10, 10)).Add<Text>();
        label.Value = "hi";
        // Without wrapping, the preferred width grows with the text, and the fitter applies it.
        // That is how a longer label can pass 100 from a starting width of 10.
        label.Wrap = false;
        var fitter = label.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        return new Tree { Canvas = canvas, Panel = panel, Box = box, Label = label, Counter = counter };
    }
}
