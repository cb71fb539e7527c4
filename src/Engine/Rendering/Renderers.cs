using System.Numerics;

namespace Engine.Rendering;

/// <summary>A rectangle in screen pixels, origin top-left.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    public static RectF Intersect(RectF a, RectF b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var xm = MathF.Min(a.XMax, b.XMax);
        var ym = MathF.Min(a.YMax, b.YMax);
        return new RectF(x, y, MathF.Max(0, xm - x), MathF.Max(0, ym - y));
    }
}

/// <summary>A picture: from content (a PNG file, whose pixels the backend loads on first draw) or made at run time.</summary>
public class Texture
{
    public Texture(string path, int width, int height)
    {
        Path = path;
        Width = width;
        Height = height;
    }

    /// <summary>A texture made at run time (no file).</summary>
    protected Texture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Path = "";
        Width = width;
        Height = height;
    }

    /// <summary>Full path of the image file; empty for a texture made at run time.</summary>
    public string Path { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The backend's handle, owned and released by the backend.</summary>
    public object? Native { get; set; }
}

/// <summary>What the 3D pass can draw; implemented by the window backend.</summary>
public interface IRenderer3D
{
    void DrawMesh(PrimitiveMesh mesh, in Matrix4x4 world, Color color, bool unlit = false);

    void DrawLine(Vector3 from, Vector3 to, Color color);

    /// <summary>Draws one submesh of an engine mesh with a material, in order with what came before.</summary>
    void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material, int submesh = 0)
    {
    }
}

/// <summary>What the 2D (screen) pass can draw; implemented by the window backend.</summary>
public interface IRenderer2D
{
    Vector2 ScreenSize { get; }

    void FillRect(RectF rect, Color color);

    void FillRoundedRect(RectF rect, float radius, Color color);

    void DrawRectOutline(RectF rect, float thickness, Color color);

    void FillCircle(Vector2 center, float radius, Color color);

    /// <summary>A pie slice; angles in degrees, 0 at the top, clockwise.</summary>
    void FillCircleSector(Vector2 center, float radius, float startAngle, float endAngle, Color color);

    /// <summary>Draws the source pixels of a texture into a destination rectangle.</summary>
    void DrawTexture(Texture texture, RectF source, RectF destination, Color tint);

    /// <summary>
    /// Draws textured triangles, three points each; the texture coordinates are texture pixels (like a source
    /// rectangle). Radial fills of sprites use it; a backend without it draws nothing.
    /// </summary>
    void DrawTexturedTriangles(Texture texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> texturePoints, Color tint)
    {
    }

    /// <summary>Draws one line of text with its top-left at position; font is a font name from content, or the default.</summary>
    void DrawText(string text, Vector2 position, float fontSize, Color color, string? font = null);

    Vector2 MeasureText(string text, float fontSize, string? font = null);

    /// <summary>Clips later drawing to the rectangle (intersected with the current clip) until PopClip.</summary>
    void PushClip(RectF rect);

    void PopClip();
}

/// <summary>A component that draws itself in the 3D pass (particles, billboards, debug lines).</summary>
public interface IWorldDrawable
{
    void DrawWorld(IRenderer3D renderer);
}

/// <summary>A world drawable that comes and goes often (particle systems) and keeps its slot in the draw list.</summary>
internal interface ISlottedWorldDrawable : IWorldDrawable
{
    int WorldSlot { get; set; }
}

/// <summary>A screen layer drawn over the world, in ascending sort order (UI canvases, overlays).</summary>
public interface IScreenLayer
{
    int SortOrder { get; }

    void DrawScreen(IRenderer2D renderer);
}

/// <summary>Everything the renderer draws this frame; components register while enabled.</summary>
public sealed class RenderRegistry
{
    private static readonly Action<MeshRenderer, int> SetMeshSlot = static (r, slot) => r.RegistrySlot = slot;

    private static readonly Action<IWorldDrawable, int> SetWorldSlot = static (d, slot) =>
    {
        if (d is ISlottedWorldDrawable slotted)
        {
            slotted.WorldSlot = slot;
        }
    };

    // Renderers switch off in numbers (a felled tree, a pooled log): each knows its slot, so leaving is a hole
    // filled in by the next read or once holes pile up, not a search of thousands; the draw order is kept.
    private readonly List<MeshRenderer> _meshes = [];
    private int _meshHoles;
    private readonly List<IWorldDrawable> _world = [];
    private int _worldHoles;
    private readonly List<IScreenLayer> _screen = [];
    private readonly List<Light> _lights = [];

    public static RenderRegistry Current => Runtime.Current.GetService(static _ => new RenderRegistry());

    public IReadOnlyList<MeshRenderer> Meshes
    {
        get
        {
            CompactMeshes();
            return _meshes;
        }
    }

    public IReadOnlyList<IWorldDrawable> WorldDrawables
    {
        get
        {
            CompactWorld();
            return _world;
        }
    }

    public IReadOnlyList<IScreenLayer> ScreenLayers => _screen;

    /// <summary>The light the world is shaded by: the first one enabled, or none (the renderer's default sun).</summary>
    public Light? Light => _lights.Count > 0 ? _lights[0] : null;

    public void Add(MeshRenderer r)
    {
        r.RegistrySlot = _meshes.Count;
        _meshes.Add(r);
    }

    public void Remove(MeshRenderer r) => SlotList.RemoveLeavingHole(_meshes, r, r.RegistrySlot, ref _meshHoles, SetMeshSlot);

    private void CompactMeshes() => SlotList.Compact(_meshes, ref _meshHoles, SetMeshSlot);

    public void Add(IWorldDrawable d)
    {
        if (d is ISlottedWorldDrawable slotted)
        {
            slotted.WorldSlot = _world.Count;
        }

        _world.Add(d);
    }

    // Logs and trees switch their particle systems off all the time: those leave a hole, like renderers.
    public void Remove(IWorldDrawable d)
    {
        if (d is ISlottedWorldDrawable slotted)
        {
            SlotList.RemoveLeavingHole(_world, d, slotted.WorldSlot, ref _worldHoles, SetWorldSlot);
        }
        else
        {
            _world.Remove(d);
        }
    }

    private void CompactWorld() => SlotList.Compact(_world, ref _worldHoles, SetWorldSlot);

    public void Add(IScreenLayer layer) => _screen.Add(layer);

    public void Remove(IScreenLayer layer) => _screen.Remove(layer);

    public void Add(Light light) => _lights.Add(light);

    public void Remove(Light light) => _lights.Remove(light);
}
