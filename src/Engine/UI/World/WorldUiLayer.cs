using Engine.Rendering;
using Engine.UI.Typography;

namespace Engine.UI.World;

/// <summary>
/// Draws the UI that lives in the world (texts, images, world-space canvases) under the screen canvases, the
/// farthest first so nearer labels cover farther ones.
/// </summary>
internal sealed class WorldUiLayer : IScreenLayer
{
    public const int LayerOrder = -1000;

    private readonly List<WorldUiElement> _elements = [];
    private readonly List<(float Depth, object Item)> _order = [];
    private readonly Dictionary<object, RectF[]> _coversByOwner = [];
    private readonly List<RectF> _covers = [];
    private readonly HashSet<Transform> _coveredGroups = [];
    private readonly NullRenderer2D _measure = new(default);

    /// <summary>Sets the screen rectangles one owner draws over the world (none clears them).</summary>
    public void SetCovers(object owner, IReadOnlyList<RectF> rects)
    {
        // Owners report every frame; most frames nothing moved, and those must neither copy nor rebuild anything.
        if (_coversByOwner.TryGetValue(owner, out var known) ? SameRects(known, rects) : rects.Count == 0)
        {
            return;
        }

        if (rects.Count == 0)
        {
            _coversByOwner.Remove(owner);
        }
        else
        {
            _coversByOwner[owner] = rects.ToArray();
        }

        _covers.Clear();
        foreach (var list in _coversByOwner.Values)
        {
            _covers.AddRange(list);
        }
    }

    private static bool SameRects(RectF[] known, IReadOnlyList<RectF> rects)
    {
        if (known.Length != rects.Count)
        {
            return false;
        }

        for (var i = 0; i < known.Length; i++)
        {
            if (!known[i].Equals(rects[i]))
            {
                return false;
            }
        }

        return true;
    }

    public static WorldUiLayer Current => Runtime.Current.GetService(static _ =>
    {
        var layer = new WorldUiLayer();
        RenderRegistry.Current.Add(layer);
        return layer;
    });

    public int SortOrder => LayerOrder;

    public void Add(WorldUiElement element)
    {
        if (!_elements.Contains(element))
        {
            _elements.Add(element);
        }
    }

    public void Remove(WorldUiElement element) => _elements.Remove(element);

    public void DrawScreen(IRenderer2D renderer)
    {
        var camera = Camera.Main;
        if (camera is null || !camera.IsActiveAndEnabled)
        {
            return;
        }

        TextMeasurer.Remember(renderer);
        _order.Clear();
        foreach (var element in _elements)
        {
            element.ForgetDrawnRect();
            if (element.IsActiveAndEnabled && element.Project(camera) is { } depth)
            {
                _order.Add((depth, element));
            }
        }

        var canvases = CanvasRegistry.Current.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.RenderMode == RenderMode.WorldSpace)
            {
                canvas.Rebuild();
                if (canvas.IsVisible)
                {
                    _order.Add((canvas.ViewDepth, canvas));
                }
            }
        }

        _order.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));

        // A label, icon or price under the interface takes the rest of its button (its siblings) with it, so no
        // half of a button shows beside a booster.
        _coveredGroups.Clear();
        if (_covers.Count > 0)
        {
            foreach (var (_, item) in _order)
            {
                if (item is WorldUiElement element)
                {
                    element.Draw(_measure, _covers);
                    if (element.Covered && element.Transform.Parent is { } group)
                    {
                        _coveredGroups.Add(group);
                    }
                }
            }
        }

        // World labels stay inside the part of the screen the world is drawn into.
        renderer.PushClip(camera.PixelRect);
        try
        {
            foreach (var (_, item) in _order)
            {
                switch (item)
                {
                    case WorldUiElement element when element.Transform.Parent is { } group && _coveredGroups.Contains(group):
                        element.ForgetDrawnRect();
                        break;
                    case WorldUiElement element:
                        element.Draw(renderer, _covers);
                        break;
                    case Canvas canvas:
                        canvas.DrawItems(renderer);
                        break;
                }
            }
        }
        finally
        {
            renderer.PopClip();
        }
    }
}
