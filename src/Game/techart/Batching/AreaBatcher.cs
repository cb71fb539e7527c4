using System.Numerics;
using Engine;
using Engine.Rendering;

namespace TechArtCore.Geometry.Batcher.Scripts.MeshHelpers.Batching;

/// <summary>Cells along each axis of the batched box.</summary>
public record struct SegmentCounts(int X, int Y, int Z);

/// <summary>
/// Merges the static meshes under a root into fewer meshes: a box is cut into a grid of cells and, per cell and per
/// material, every source whose object lies in the cell goes into patch objects of at most 65000 vertices. Sources
/// are switched off, not destroyed, and come back when the result is disposed.
/// </summary>
public sealed class AreaBatcher : Component, IWorldDrawable
{
    public const string PatchesRootName = "PatchesRoot";

    [SerializeField] private Vector3 _center;
    [SerializeField] private Vector3 _boundingBox = new(10, 10, 10);
    [SerializeField] private SegmentCounts _segmentCounts = new(1, 1, 1);
    [SerializeField] private BatchSettings _settings = new();
    [SerializeField] private Transform? _batchingRoot;
    [SerializeField] private Transform? _patchesRoot;
    [SerializeField] private bool _drawGizmos;

    private PatchBatcher[] _patches = [];
    private List<MeshFilter>? _patchesFilters;
    private readonly List<GameObject> _switchedOff = [];

    public IReadOnlyList<MeshFilter>? Patches => _patchesFilters;

    public bool Batched => _patchesFilters is { Count: > 0 };

    public IReadOnlyList<PatchBatcher> Cells => _patches;

    public Transform? PatchesRoot => _patchesRoot;

    public BatchSettings Settings
    {
        get => _settings;
        set => _settings = value;
    }

    public bool DrawGizmos
    {
        get => _drawGizmos;
        set => _drawGizmos = value;
    }

    /// <summary>Sets the area up from code (content sets the fields).</summary>
    public void Configure(Vector3 center, Vector3 boundingBox, SegmentCounts counts, Transform? batchingRoot = null)
    {
        _center = center;
        _boundingBox = boundingBox;
        _segmentCounts = counts;
        _batchingRoot = batchingRoot;
        OnValidate();
    }

    /// <summary>After an edit: defaults for what is missing, then the cells again.</summary>
    public void OnValidate()
    {
        if (_segmentCounts == new SegmentCounts(0, 0, 0))
        {
            _segmentCounts = new SegmentCounts(1, 1, 1);
        }

        _batchingRoot ??= Transform;
        if (_patchesRoot is null || _patchesRoot.IsDestroyed)
        {
            var root = new GameObject(PatchesRootName);
            root.Transform.SetParent(Transform, false);
            root.Transform.LocalPosition = Vector3.Zero;
            root.Transform.LocalScale = Vector3.One;
            _patchesRoot = root.Transform;
        }

        Init();
    }

    protected override void Awake() => OnValidate();

    protected override void OnEnable() => RenderRegistry.Current.Add(this);

    protected override void OnDisable() => RenderRegistry.Current.Remove(this);

    /// <summary>Batches every cell again (the previous result is disposed first).</summary>
    public void Batch()
    {
        Dispose();
        Init();
        foreach (var cell in _patches)
        {
            cell.Batch(_settings, SwitchOff);
        }

        _patchesFilters = _patchesRoot!.GameObject.GetComponentsInChildren<MeshFilter>(true);
    }

    public void Dispose()
    {
        _patchesFilters = null;
        foreach (var cell in _patches)
        {
            cell.Dispose();
        }

        ManualDispose();
    }

    /// <summary>
    /// Destroys every patch object and switches back on the sources batching switched off (sources that were off
    /// before batching stay off).
    /// </summary>
    public void ManualDispose()
    {
        if (_patchesRoot is not null && !_patchesRoot.IsDestroyed)
        {
            while (_patchesRoot.ChildCount > 0)
            {
                EngineObject.DestroyImmediate(_patchesRoot.GetChild(0).GameObject);
            }
        }

        foreach (var go in _switchedOff)
        {
            if (go.IsAlive())
            {
                go.SetActive(true);
            }
        }

        _switchedOff.Clear();
    }

    /// <summary>The box of cell (x, y, z).</summary>
    public Bounds CellBounds(int x, int y, int z)
    {
        var (cx, cy, cz) = (_segmentCounts.X, _segmentCounts.Y, _segmentCounts.Z);
        var size = new Vector3(_boundingBox.X / cx, _boundingBox.Y / cy, _boundingBox.Z / cz);
        var origin = (_batchingRoot ?? Transform).Position + _center - _boundingBox / 2f;
        return new Bounds(origin + new Vector3((x + 0.5f) * size.X, (y + 0.5f) * size.Y, (z + 0.5f) * size.Z), size);
    }

    public void DrawWorld(IRenderer3D renderer)
    {
        if (!_drawGizmos)
        {
            return;
        }

        var gizmos = new Gizmos(renderer) { Color = new Color(0.2f, 0.45f, 1f) };
        foreach (var cell in _patches)
        {
            gizmos.DrawWireCube(cell.Bounds);
        }

        gizmos.Color = Color.White;
        gizmos.DrawWireCube((_batchingRoot ?? Transform).Position + _center, _boundingBox);
    }

    private void SwitchOff(GameObject source)
    {
        if (source.ActiveSelf)
        {
            source.SetActive(false);
            _switchedOff.Add(source);
        }
    }

    private void Init()
    {
        var root = _batchingRoot ?? Transform;
        var filters = new List<MeshFilter>();
        var renderers = new List<MeshRenderer>();
        foreach (var filter in root.GameObject.GetComponentsInChildren<MeshFilter>())
        {
            if (filter.Transform.Parent == _patchesRoot || filter.GetComponent<MeshRenderer>() is not { } renderer)
            {
                continue;
            }

            filters.Add(filter);
            renderers.Add(renderer);
        }

        var (cx, cy, cz) = (_segmentCounts.X, _segmentCounts.Y, _segmentCounts.Z);
        var count = Math.Max(0, cx) * Math.Max(0, cy) * Math.Max(0, cz);
        _patches = new PatchBatcher[count];
        for (var x = 0; x < cx; x++)
        {
            for (var y = 0; y < cy; y++)
            {
                for (var z = 0; z < cz; z++)
                {
                    var index = x + y * cx + z * cx * cy;
                    var bounds = CellBounds(x, y, z);
                    var inCell = new List<int>();
                    for (var i = 0; i < filters.Count; i++)
                    {
                        if (bounds.Contains(filters[i].Transform.Position))
                        {
                            inCell.Add(i);
                        }
                    }

                    _patches[index] = new PatchBatcher(index.ToString(System.Globalization.CultureInfo.InvariantCulture),
                        inCell.Select(i => renderers[i]).ToList(), inCell.Select(i => filters[i]).ToList(), _patchesRoot!, bounds);
                }
            }
        }
    }
}
