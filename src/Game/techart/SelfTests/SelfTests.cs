/*
 * Small components that run geometry, texture and eye-movement code inside a scene, so its results
 * can be seen or read back. They get their inputs from serialized fields, from properties or from
 * a Configure call, and a public method such as Generate, Execute or Render then does the work.
 * Where a needed reference is missing, those methods return early or skip the work instead of
 * throwing. The ones derived from GizmoComponent also draw in the world pass, and VertexIndexes
 * draws text in the screen pass; both kinds are registered with RenderRegistry only between
 * OnEnable and OnDisable.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Rendering;
using TechArtCore.Geometry.Triangulation;
using TechArtCore.Geometry.Utils;
using TechArtCore.Models.Eyes.Handler;
using TechArtCore.Models.Eyes.Movement;
using TechArtCore.Textures;
using TechArtCore.Textures.Renderer;

namespace TechArtCore.SelfTests;

/// <summary>Base of the components that draw their result in the world pass while enabled.</summary>
public abstract class GizmoComponent : Component, IWorldDrawable
{
    protected override void OnEnable() => RenderRegistry.Current.Add(this);

    protected override void OnDisable() => RenderRegistry.Current.Remove(this);

    public abstract void DrawWorld(IRenderer3D renderer);
}

/// <summary>"Generate": a hull round randomly placed, turned and scaled copies of a template.</summary>
public sealed class ConvexerTest : Component
{
    [SerializeField] private MeshFilter? _filter;
    [SerializeField] private int _count = 5;
    [SerializeField] private Template? _cube;
    [SerializeField] private int _seed;

    /// <summary>
    /// Kept between calls, so repeated Generate calls walk on through one sequence and give
    /// different hulls. Configure sets it to null, which starts a seeded sequence again from its
    /// beginning.
    /// </summary>
    private Random? _random;

    public void Configure(MeshFilter filter, int count, Template cube, int seed = 0)
    {
        (_filter, _count, _cube, _seed) = (filter, count, cube, seed);
        _random = null;
    }

    /// <summary>
    /// Returns null and leaves the filter alone when the filter or template is missing; otherwise
    /// the hull is both shown on the filter and returned.
    /// </summary>
    public Mesh? Generate()
    {
        if (_filter is null || _cube is null)
        {
            return null;
        }

        // Seed 0 means unseeded: the layout then differs from run to run, while any other seed
        // repeats it.
        _random ??= _seed != 0 ? new Random(_seed) : new Random();
        var copies = new List<GameObject>();
        for (var i = 0; i < _count; i++)
        {
            var copy = _cube.Instantiate();
            copy.Transform.Position = new Vector3(Next(-1, 1), Next(-1, 1), Next(-1, 1));
            copy.Transform.Rotation = MathUtil.FromEuler(Next(0, 360), Next(0, 360), Next(0, 360));
            // One random number fills all three axes, so a copy grows evenly by a factor between 1
            // and 2.
            copy.Transform.LocalScale = new Vector3(Next(1, 2));
            copies.Add(copy);
        }

        // The copies serve only as input for the hull, so they have to exist until Execute has
        // returned and are destroyed right after it.
        var hull = Convexer.Execute(copies.SelectMany(c => c.GetComponentsInChildren<MeshFilter>(true)).ToList());
        foreach (var copy in copies)
        {
            EngineObject.DestroyImmediate(copy);
        }

        _filter.SharedMesh = hull;
        return hull;
    }

    /// <summary>
    /// Maps a number from 0 up to but not including 1 onto the span: for -1 and 1, a draw of 0.75
    /// gives -1 + 0.75 * 2 = 0.5. Generate must have created the random source first.
    /// </summary>
    private float Next(float min, float max) => min + _random!.NextSingle() * (max - min);
}

/// <summary>Red when the knife reaches through the model by the depth on both sides, green otherwise.</summary>
public sealed class DepthIntersectionTest : GizmoComponent
{
    [SerializeField] private Transform? _knife;
    [SerializeField] private Transform? _model;
    [SerializeField] private MeshRenderer? _renderer;
    [SerializeField] private MeshFilter? _filter;
    [SerializeField] private float _depth = 0.2f;
    [SerializeField] private float _maxDepth = 3f;

    /// <summary>
    /// Holds the answer of the latest Test call, which may come from a caller or from drawing;
    /// moving the knife alone does not change it.
    /// </summary>
    public bool Result { get; private set; }

    public void Configure(Transform knife, Transform model, MeshRenderer renderer, MeshFilter filter, float depth, float maxDepth) =>
        (_knife, _model, _renderer, _filter, _depth, _maxDepth) = (knife, model, renderer, filter, depth, maxDepth);

    public bool Test()
    {
        // A missing knife, model or mesh counts as no intersection, and the pattern stops before
        // Intersect is called without them.
        Result = _knife is not null && _model is not null && _filter?.SharedMesh is { } mesh &&
            DepthIntersection.Intersect(_knife, _model, mesh, _depth, _maxDepth);
        return Result;
    }

    public override void DrawWorld(IRenderer3D renderer)
    {
        if (_knife is null || _model is null || _renderer is null || _filter is null)
        {
            return;
        }

        // The test runs again on each draw, so the colour follows the objects as they move and
        // Result is refreshed along the way.
        new Gizmos(renderer) { Color = Test() ? Color.Red : Color.Green }.DrawWireCube(_renderer.Bounds);
    }
}

/// <summary>Small spheres at the even sphere points about its object.</summary>
public sealed class DistributionTest : GizmoComponent
{
    [SerializeField] private int _count = 40;
    [SerializeField] private float _radius = 1f;

    public int Count
    {
        get => _count;
        // A negative count becomes 0, because Enumerable.Range in Points throws on a negative one;
        // 0 simply yields no points.
        set => _count = Math.Max(0, value);
    }

    public float Radius
    {
        get => _radius;
        set => _radius = value;
    }

    /// <summary>The points about the object's position (at the world origin for an object there).</summary>
    public IEnumerable<Vector3> Points => Enumerable.Range(0, _count).Select(i => Transform.Position + EvenSphereDistribution.Calculate(_count, i, _radius));

    public override void DrawWorld(IRenderer3D renderer)
    {
        var gizmos = new Gizmos(renderer) { Color = new Color(1f, 0.85f, 0.3f) };
        // Points is a lazy query, worked out again for each draw, so the spheres follow the object
        // and any change of count or radius.
        foreach (var p in Points)
        {
            gizmos.DrawWireSphere(p, 0.1f);
        }
    }
}

/// <summary>"Execute": the corners' world positions become a mesh of their ear-clipped triangles.</summary>
public sealed class TriangulationTest : GizmoComponent
{
    [SerializeField] private List<Transform> _transforms = [];
    [SerializeField] private MeshFilter? _filter;

    public void Configure(IEnumerable<Transform> corners, MeshFilter filter)
    {
        // The list is copied, so later changes to the caller's collection have no effect, but the
        // transforms are shared and their positions are read anew on each use.
        _transforms = [.. corners];
        _filter = filter;
    }

    /// <summary>
    /// The corners' world positions are stored as mesh vertices unchanged, so the mesh lines up
    /// with the corners only while the filter's object has no offset, turn or scale of its own.
    /// </summary>
    public Mesh? Execute()
    {
        if (_filter is null)
        {
            return null;
        }

        var points = _transforms.Select(t => t.Position).ToList();
        var mesh = new Mesh("Triangulation");
        mesh.SetVertices(points);
        mesh.SetNormals(Enumerable.Repeat(-Vector3.UnitZ, points.Count).ToArray());
        // The triangle indices refer to the order of the points, which is why the same list
        // supplies the vertices and the triangulator's input.
        mesh.SetTriangles(Triangulator.Execute(points), 0);
        _filter.SharedMesh = mesh;
        return mesh;
    }

    public override void DrawWorld(IRenderer3D renderer)
    {
        var gizmos = new Gizmos(renderer) { Color = Color.White };
        // Joins neighbours only, leaving the outline open: four corners give three lines, and one
        // corner or none gives nothing.
        for (var i = 0; i + 1 < _transforms.Count; i++)
        {
            gizmos.DrawLine(_transforms[i].Position, _transforms[i + 1].Position);
        }
    }
}

/// <summary>Stamps a texture into a render texture shown on a renderer: "Render" stamps, "Clear" clears.</summary>
public sealed class TextureRendererTest : Component
{
    [SerializeField] private TextureRendererProps _rendererProps = new();
    [SerializeField] private int _resolution = 256;
    [SerializeField] private Color _backgroundColor = Color.White;
    [SerializeField] private RectF _rect = new(-5, -5, 10, 10);
    [SerializeField] private Texture? _tex;
    [SerializeField] private Color _color = Color.Red;
    [SerializeField] private Vector2 _pos;
    [SerializeField] private float _scale = 1f;
    [SerializeField] private MeshRenderer? _renderer;
    [SerializeField] private MeshFilter? _filter;

    /// <summary>
    /// Owned by this component: created in Wake, and disposed when it is replaced or when the
    /// component is destroyed.
    /// </summary>
    private TextureRenderer? _tr;

    public TextureRenderer? Renderer => _tr;

    public Color BackgroundColor
    {
        get => _backgroundColor;
        set => _backgroundColor = value;
    }

    /// <summary>
    /// Setting this only stores the place; the next Render stamps there, and stamps already made
    /// stay.
    /// </summary>
    public Vector2 Position
    {
        get => _pos;
        set => _pos = value;
    }

    public Color StampColor
    {
        get => _color;
        set => _color = value;
    }

    public void Configure(RectF rect, int resolution, Texture stamp, float scale, MeshRenderer renderer, MeshFilter filter)
    {
        (_rect, _resolution, _tex, _scale, _renderer, _filter) = (rect, resolution, stamp, scale, renderer, filter);
        Wake();
    }

    /// <summary>
    /// Covers references that were already set before waking. A component built in code has none
    /// yet and gets its renderer from Configure instead.
    /// </summary>
    protected override void Awake()
    {
        if (_renderer is not null && _filter is not null)
        {
            Wake();
        }
    }

    public void Render()
    {
        if (_tr is not null && _tex is not null)
        {
            _tr.Render(_tex, _pos, _scale, _color);
            Show();
        }
    }

    /// <summary>
    /// Uses the background colour held at this moment, so a changed BackgroundColor becomes visible
    /// here or when Wake runs again.
    /// </summary>
    public void Clear()
    {
        _tr?.Clear(_backgroundColor);
        Show();
    }

    protected override void OnDestroy() => _tr?.Dispose();

    private void Wake()
    {
        // Wake can run more than once, from Awake and from Configure, so the previous renderer is
        // released before its reference is overwritten.
        _tr?.Dispose();
        _tr = new TextureRenderer(_rect, _rendererProps, _resolution);
        _tr.Clear(_backgroundColor);
        Show();
        if (_renderer is not null && _filter is not null)
        {
            // Fits the mesh's UVs to the same rectangle the texture renderer was built with, so
            // both must be given the same _rect.
            UVRectMapper.Map(_renderer.Transform, _filter.Mesh, _rect);
        }
    }

    // The picture moves between two targets as it is stamped: the renderer shows the current one.
    private void Show() => _renderer?.Material?.SetTexture("_MainTex", _tr?.Texture);
}

/// <summary>Binds a movement to eyes when it wakes; "Start" looks at the target, "Stop" lets go.</summary>
public sealed class EyesMovementTest : Component
{
    [SerializeField] private EyesHandler? _handler;
    [SerializeField] private BaseEyesMovement? _movement;
    [SerializeField] private Vector3 _target;

    /// <summary>
    /// Only stored here; the movement receives it at the next StartMovement.
    /// </summary>
    public Vector3 Target
    {
        get => _target;
        set => _target = value;
    }

    public void Configure(EyesHandler handler, BaseEyesMovement movement)
    {
        (_handler, _movement) = (handler, movement);
        movement.Init(handler);
    }

    protected override void Awake()
    {
        if (_handler is not null && _movement is not null)
        {
            _movement.Init(_handler);
        }
    }

    public void StartMovement()
    {
        // The target is handed over before the start, so the movement begins with the current one.
        _movement?.SetTarget(_target);
        _movement?.StartMovement();
    }

    public void StopMovement() => _movement?.StopMovement();
}

/// <summary>
/// The UV members' numbers are the mesh channel numbers, and Label casts them directly: UV2 is 1
/// and reads channel 1. Index is -1 to stay outside the channels, so renumbering would show wrong
/// data.
/// </summary>
public enum VertexInfo
{
    Index = -1,
    UV = 0,
    UV2 = 1,
    UV3 = 2,
    UV4 = 3,
    UV5 = 4,
    UV6 = 5,
    UV7 = 6,
    UV8 = 7,
}

public enum SelectMode
{
    Exact = 0,
    Range = 1,
}

/// <summary>Labels its object's mesh vertices on screen with their index or a UV value; chosen indices stand out.</summary>
public sealed class VertexIndexes : Component, IScreenLayer
{
    public bool Show { get; set; }

    public VertexInfo Info { get; set; } = VertexInfo.Index;

    public Color LabelColor { get; set; } = Color.Black;

    public SelectMode HighlightMode { get; set; } = SelectMode.Exact;

    /// <summary>
    /// With Exact, [9, 4] marks vertices 9 and 4; with Range it marks 4 to 9, both ends included,
    /// in whichever order they stand. A range with fewer than two entries marks nothing, and
    /// entries after the second are ignored.
    /// </summary>
    public int[] HighlightIndexes { get; set; } = [];

    public Color HighlightColor { get; set; } = Color.Blue;

    public int SortOrder => 50;

    protected override void OnEnable() => RenderRegistry.Current.Add(this);

    protected override void OnDisable() => RenderRegistry.Current.Remove(this);

    /// <summary>Whether an index is highlighted: one of the list, or within the first two as a range.</summary>
    public bool IsHighlighted(int index) => HighlightMode == SelectMode.Exact
        ? HighlightIndexes.Contains(index)
        : HighlightIndexes.Length >= 2 && index >= Math.Min(HighlightIndexes[0], HighlightIndexes[1]) && index <= Math.Max(HighlightIndexes[0], HighlightIndexes[1]);

    /// <summary>
    /// UV values are rounded to at most two decimals, so (0.256, 1) reads "0.26,1". The invariant
    /// culture keeps the decimal mark a point, distinct from the comma between the values. A mesh
    /// without the chosen channel gives "-".
    /// </summary>
    public string Label(Mesh mesh, int index)
    {
        if (Info == VertexInfo.Index)
        {
            return index.ToString(CultureInfo.InvariantCulture);
        }

        var channel = (int)Info;
        return mesh.HasUVs(channel) ? string.Create(CultureInfo.InvariantCulture, $"{mesh.UVSpan(channel)[index].X:0.##},{mesh.UVSpan(channel)[index].Y:0.##}") : "-";
    }

    public void DrawScreen(IRenderer2D renderer)
    {
        if (!Show || GetComponent<MeshFilter>()?.SharedMesh is not { } mesh || Camera.Main is not { } camera)
        {
            return;
        }

        // Vertices are stored in the object's own space, so they go through this matrix to world
        // space before the camera projects them.
        var world = Transform.LocalToWorldMatrix;
        var vertices = mesh.VertexSpan;
        for (var i = 0; i < vertices.Length; i++)
        {
            var p = camera.WorldToScreenPoint(Vector3.Transform(vertices[i], world));
            // Only points with positive depth are labelled; one behind the camera would otherwise
            // still project to a place on the screen.
            if (p.Z > 0)
            {
                renderer.DrawText(Label(mesh, i), new Vector2(p.X + 3, p.Y - 16), 14, IsHighlighted(i) ? HighlightColor : LabelColor, "bold");
            }
        }
    }
}
