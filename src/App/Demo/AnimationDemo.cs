/*
 * Sets up three lanes, each with a tree, a figure loaded from content and a ChopCycle that drives
 * them, plus a button and a coin moved by endless tweens. Build first makes sure the figure files
 * can be loaded, since the lane loop asks for them by path. After Build returns, the cycles and
 * tweens carry the scene.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Rendering;
using Engine.Tweening;

namespace App.Demo;

/// <summary>
/// The animation content at work: an axe woodcutter, a saw woodcutter and a harvester (figures from content, moved
/// by their animators' poses) walk to a tree, chop it down and carry on, while an upgrade button bounces and a coin
/// spins on tweens.
/// </summary>
internal static class AnimationDemo
{
    /// <summary>
    /// The order matters: Build takes the lane, the delay and the reach from the index, and index 2
    /// gets the harvester's longer reach.
    /// </summary>
    private static readonly string[] Figures = ["woodcutter_axe", "woodcutter_saw", "harvester"];

    public static void Build(Scene scene)
    {
        DemoStage.CameraAndSun(new Vector3(0, 11f, -15f), new Vector3(0, 0.6f, 0.6f));
        var world = Shapes.Group("Grove", Vector3.Zero);
        Shapes.Add(world.Transform, "Ground", PrimitiveMesh.Plane, "#7FBF4D", Vector3.Zero, new(30, 1, 40));
        EnsureFigureContent();
        for (var i = 0; i < Figures.Length; i++)
        {
            // Puts the lanes at -3.6, 0 and 3.6.
            var x = (i - 1) * 3.6f;
            var tree = Tree(world.Transform, new Vector3(x, 0, 2.6f));
            var figure = Resources.Load<Template>($"templates/figures/{Figures[i]}.json").Instantiate(world.Transform);
            // How far to the left of the trunk the figure stops.
            var reach = i == 2 ? 2.1f : 1.0f;
            figure.Transform.LocalPosition = new Vector3(x - reach, 0, -2.5f);
            var cycle = figure.AddComponent<ChopCycle>();
            cycle.Tree = tree.Transform;
            cycle.ChopPoint = new Vector3(x - reach, 0, 2.6f);
            cycle.Delay = i * 0.7f;
        }

        var button = Shapes.Add(world.Transform, "Upgrade Button", PrimitiveMesh.Box, "#F2B134", new(-2.2f, 1.6f, -5.5f), new(1.2f, 0.5f, 0.3f));
        Shapes.Add(world.Transform, "Pole", PrimitiveMesh.Cylinder, "#8B5A2B", new(-2.2f, 0.7f, -5.4f), new(0.12f, 1.4f, 0.12f));
        // One round lasts 1.6 seconds, a punch of 0.4 and a rest of 1.2.
        var bounce = DOTween.Sequence()
            .Append(button.Transform.DOPunchScale(new Vector3(0.3f), 0.4f, 10, 1f))
            .AppendInterval(1.2f)
            .SetLoops(-1);
        bounce.SetTarget(button.Transform);

        var coin = Shapes.Add(world.Transform, "Coin", PrimitiveMesh.Cylinder, "#FFD34D", new(2.2f, 1.5f, -5.5f), new(0.8f, 0.08f, 0.8f), new(90, 0, 0));
        // A full turn at constant speed, so the repeats join without a visible jerk.
        coin.Transform.DOLocalRotate(new Vector3(90, 360, 0), 2f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
        coin.Transform.DOLocalMoveY(1.9f, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Makes the figure files loadable when the content has no catalogue of its own yet.</summary>
    private static void EnsureFigureContent()
    {
        var catalog = ContentCatalog.Current;
        // Does nothing when the catalogue has a root already or no content folder is found.
        if (catalog.Root is not null || AppFolders.FindContent(null) is not { } root)
        {
            return;
        }

        foreach (var folder in new[] { "animators", "templates/figures" })
        {
            foreach (var file in Directory.GetFiles(Path.Combine(root, folder), "*.json"))
            {
                // The key is the path relative to the content root, with a forward slash, as
                // Build's load call spells it.
                catalog.AddFile($"{folder}/{Path.GetFileName(file)}", File.ReadAllText(file));
            }
        }
    }

    private static GameObject Tree(Transform parent, Vector3 at)
    {
        var tree = Shapes.Group("Tree", at, parent);
        Shapes.Add(tree.Transform, "Trunk", PrimitiveMesh.Cylinder, "#8B5A2B", new(0, 1.1f, 0), new(0.45f, 2.2f, 0.45f));
        Shapes.Add(tree.Transform, "Crown", PrimitiveMesh.Cone, "#2E8B57", new(0, 3.0f, 0), new(1.8f, 2.4f, 1.8f));
        // Hangs on the parent, not on the tree, so it stays in place when ChopCycle tips and
        // shrinks the tree.
        Shapes.Add(parent, "Stump", PrimitiveMesh.Cylinder, "#6B4423", at + new Vector3(0, 0.15f, 0), new(0.5f, 0.3f, 0.5f));
        return tree;
    }
}
