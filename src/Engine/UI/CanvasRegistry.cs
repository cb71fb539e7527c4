using Engine.Rendering;

namespace Engine.UI;

/// <summary>The root canvases of every loaded scene, in the order they came on, per runtime.</summary>
internal sealed class CanvasRegistry
{
    private readonly List<Canvas> _canvases = [];
    private static readonly Comparer<Canvas> NearestFirst = Comparer<Canvas>.Create(static (a, b) => a.ViewDepth.CompareTo(b.ViewDepth));

    private readonly List<Canvas> _hitOrder = [];
    private List<Canvas>? _rebuildBuffer = [];

    public static CanvasRegistry Current => Runtime.Current.GetService(static _ => new CanvasRegistry());

    public IReadOnlyList<Canvas> Canvases => _canvases;

    public void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    public void Remove(Canvas canvas) => _canvases.Remove(canvas);

    public void RebuildAll()
    {
        // A rebuild may add or remove canvases: the loop walks a copy, taken so a nested call gets its own.
        var buffer = _rebuildBuffer ?? [];
        _rebuildBuffer = null;
        buffer.AddRange(_canvases);
        foreach (var canvas in buffer)
        {
            canvas.Rebuild();
        }

        buffer.Clear();
        _rebuildBuffer = buffer;
    }

    /// <summary>
    /// Front to back: screen canvases by descending sort order (of equal orders the later one, drawn on top, first),
    /// then world canvases nearest first.
    /// </summary>
    public IReadOnlyList<Canvas> InHitOrder()
    {
        _hitOrder.Clear();
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            if (_canvases[i].RenderMode == RenderMode.ScreenSpaceOverlay)
            {
                _hitOrder.Add(_canvases[i]);
            }
        }

        // Stable on the reversed list keeps "later first" among equal sort orders.
        var overlays = _hitOrder.Count;
        StableSortDescending(_hitOrder, overlays, static c => c.SortOrder);
        var worldStart = _hitOrder.Count;
        foreach (var canvas in _canvases)
        {
            if (canvas.RenderMode == RenderMode.WorldSpace && canvas.IsVisible)
            {
                _hitOrder.Add(canvas);
            }
        }

        _hitOrder.Sort(worldStart, _hitOrder.Count - worldStart, NearestFirst);
        return _hitOrder;
    }

    private static void StableSortDescending(List<Canvas> list, int count, Func<Canvas, int> key)
    {
        // Insertion sort: a handful of canvases, and it keeps equal keys in place.
        for (var i = 1; i < count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && key(list[j]) < key(item))
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }
}
