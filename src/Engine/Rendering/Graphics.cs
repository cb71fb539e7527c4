using System.Numerics;

namespace Engine.Rendering;

public enum GraphicsCommandKind
{
    Clear,
    Blit,
    Release,
}

/// <summary>One piece of work for the GPU outside the frame's drawing: clear a target, draw into it, free it.</summary>
public readonly record struct GraphicsCommand(GraphicsCommandKind Kind, Texture? Source, RenderTexture Target, Material? Material, Color Color);

/// <summary>
/// Work on render textures. The engine never draws: commands wait in order until the backend runs them, before it
/// draws the next frame. Without a backend (headless) nothing consumes them and they are dropped, unless a test
/// asks to keep them.
/// </summary>
public static class Graphics
{
    public static GraphicsCommandQueue Commands => Runtime.Current.GetService(static _ => new GraphicsCommandQueue());

    /// <summary>Clears the colour (not depth) of a target.</summary>
    public static void Clear(RenderTexture target, Color color) =>
        Commands.Enqueue(new GraphicsCommand(GraphicsCommandKind.Clear, null, target, null, color));

    /// <summary>
    /// Draws the source over the whole target through the material (its shader reads the source as "_MainTex"),
    /// replacing what the target held. A target must not be read by the material that writes it.
    /// </summary>
    public static void Blit(Texture? source, RenderTexture target, Material material)
    {
        foreach (var (_, value) in material.Values.Values)
        {
            if (value.Texture == target)
            {
                throw new InvalidOperationException($"Material {material} reads the render texture it would write");
            }
        }

        Commands.Enqueue(new GraphicsCommand(GraphicsCommandKind.Blit, source, target, new Material(material), default));
    }
}

/// <summary>The commands waiting for the backend.</summary>
public sealed class GraphicsCommandQueue
{
    private readonly List<GraphicsCommand> _pending = [];

    /// <summary>Whether commands are kept: the window backend turns it on; tests may.</summary>
    public bool Recording { get; set; }

    public IReadOnlyList<GraphicsCommand> Pending => _pending;

    public void Enqueue(GraphicsCommand command)
    {
        if (Recording)
        {
            _pending.Add(command);
        }
    }

    /// <summary>Commands waiting for the renderer.</summary>
    public int Count => _pending.Count;

    /// <summary>Hands every waiting command to the caller, in order, and forgets them.</summary>
    public void Drain(Action<GraphicsCommand> run)
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            run(_pending[i]);
        }

        _pending.Clear();
    }
}

/// <summary>Scene-wide rendering settings of this run.</summary>
public static class RenderSettings
{
    private sealed class State
    {
        public Material? Skybox;
    }

    /// <summary>Drawn behind everything, over the camera's background; its shader receives the view's inverse.</summary>
    public static Material? Skybox
    {
        get => Runtime.Current.GetService(static _ => new State()).Skybox;
        set => Runtime.Current.GetService(static _ => new State()).Skybox = value;
    }
}

/// <summary>Quality settings of this run.</summary>
public static class QualitySettings
{
    private sealed class State
    {
        public float ShadowDistance = 40f;
    }

    /// <summary>How far shadows reach; shaders that fade shadows read it through "_ShadowDistance".</summary>
    public static float ShadowDistance
    {
        get => Runtime.Current.GetService(static _ => new State()).ShadowDistance;
        set => Runtime.Current.GetService(static _ => new State()).ShadowDistance = value;
    }
}

/// <summary>Debug drawing in the world pass: wire boxes, spheres and lines in one colour at a time.</summary>
public sealed class Gizmos(IRenderer3D renderer)
{
    private const int CircleSegments = 24;

    public Color Color { get; set; } = Color.White;

    public void DrawLine(Vector3 from, Vector3 to) => renderer.DrawLine(from, to, Color);

    public void DrawWireCube(Vector3 center, Vector3 size)
    {
        var e = size / 2f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            c[i] = center + new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
        }

        for (var i = 0; i < 8; i++)
        {
            for (var bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) == 0)
                {
                    DrawLine(c[i], c[i | bit]);
                }
            }
        }
    }

    public void DrawWireCube(Bounds bounds) => DrawWireCube(bounds.Center, bounds.Size);

    /// <summary>Three circles, one about each axis.</summary>
    public void DrawWireSphere(Vector3 center, float radius)
    {
        for (var axis = 0; axis < 3; axis++)
        {
            var prev = center + Point(axis, 0, radius);
            for (var s = 1; s <= CircleSegments; s++)
            {
                var next = center + Point(axis, MathF.Tau * s / CircleSegments, radius);
                DrawLine(prev, next);
                prev = next;
            }
        }
    }

    private static Vector3 Point(int axis, float angle, float r)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return axis switch
        {
            0 => new Vector3(0, cos * r, sin * r),
            1 => new Vector3(cos * r, 0, sin * r),
            _ => new Vector3(cos * r, sin * r, 0),
        };
    }
}
