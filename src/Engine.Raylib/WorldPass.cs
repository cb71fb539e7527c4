using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws the 3D world through the main camera: every visible mesh renderer, then the world drawables. The engine's
/// own left-handed view and projection go to the GPU as they are, so the picture matches
/// <see cref="Camera.WorldToScreenPoint"/> exactly (+x to the right, +y up, +z into the screen).
/// </summary>
internal sealed class WorldPass : IRenderer3D, IDisposable
{
    // The engine's projection maps depth to [0, 1]; OpenGL clips to [-1, 1]: z' = 2z - w uses all of it.
    private static readonly Matrix4x4 GlDepth = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);

    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f));

    private readonly GeometryBatch _batch = new();
    private readonly List<SeeThrough> _transparent = [];
    private readonly HashSet<Type> _reportedFaults = [];
    private ViewVolume _volume;
    private Matrix4x4 _view;

    /// <summary>Shapes drawn (inside the view) since the pass was created.</summary>
    public long ShapesDrawn { get; private set; }

    public void Draw(RenderRegistry registry, Camera camera, RectF viewport, int windowHeight, float pixelScale)
    {
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        // The camera may leave the top of the screen to the UI: the world goes into the part below it.
        var part = camera.PixelRect;
        var world = new RectF(viewport.X + part.X, viewport.Y + part.Y, part.Width, part.Height);
        Rlgl.Viewport((int)(world.X * pixelScale), (int)((windowHeight - world.Y - world.Height) * pixelScale),
            (int)(world.Width * pixelScale), (int)(world.Height * pixelScale));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix * GlDepth));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
        _volume = new ViewVolume(camera);
        _batch.Light = LightOf(registry.Light);
        _batch.Reset();
        _view = camera.ViewMatrix;
        _transparent.Clear();
        try
        {
            DrawMeshes(registry);
            DrawWorldDrawables(registry);
            _batch.Flush();
            Rlgl.DrawRenderBatchActive();
            DrawTransparent();
        }
        finally
        {
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelView);
            Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
        }
    }

    public void DrawMesh(PrimitiveMesh mesh, in Matrix4x4 world, Color color, bool unlit = false) =>
        Draw(mesh, world, color, unlit, null);

    private void Draw(PrimitiveMesh mesh, in Matrix4x4 world, Color color, bool unlit, MeshRenderer? owner)
    {
        var geometry = PrimitiveGeometry.Of(mesh);
        if (!_volume.Sees(world, geometry.BoundingRadius))
        {
            return;
        }

        if (color.A < 0.999f)
        {
            _transparent.Add(new SeeThrough(geometry, world, color, unlit, owner, Vector3.Transform(world.Translation, _view).Z));
            return;
        }

        _batch.Add(geometry, world, color, unlit, owner);
        ShapesDrawn++;
    }

    // See-through shapes (the renderers' and the drawables' alike) go after everything solid, farthest first, and
    // leave the depth buffer alone: each blends over what lies behind it and hides nothing.
    private void DrawTransparent()
    {
        if (_transparent.Count == 0)
        {
            return;
        }

        _transparent.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        Rlgl.DisableDepthMask();
        foreach (var t in _transparent)
        {
            _batch.Add(t.Geometry, t.World, t.Color, t.Unlit, t.Owner);
        }

        _batch.Flush();
        Rlgl.EnableDepthMask();
        ShapesDrawn += _transparent.Count;
        _transparent.Clear();
    }

    public void DrawLine(Vector3 from, Vector3 to, Color color)
    {
        // Lines go through the backend's own batch: keep them in order with the shapes queued before them.
        _batch.Flush();
        RL.DrawLine3D(from, to, color.ToRaylib());
    }

    public void Dispose() => _batch.Dispose();

    private void DrawMeshes(RenderRegistry registry)
    {
        var meshes = registry.Meshes;
        for (var i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (r.Visible && r.IsAlive())
            {
                Draw(r.Mesh, r.Transform.LocalToWorldMatrix, r.Color, r.Unlit, r);
            }
        }

        _batch.Flush();
    }

    private void DrawWorldDrawables(RenderRegistry registry)
    {
        var drawables = registry.WorldDrawables;
        for (var i = 0; i < drawables.Count; i++)
        {
            try
            {
                drawables[i].DrawWorld(this);
            }
            catch (Exception e)
            {
                // A faulty drawable must not take the window down; once per kind is enough in the log.
                if (_reportedFaults.Add(drawables[i].GetType()))
                {
                    Log.Exception(e, $"{drawables[i].GetType().Name} failed to draw");
                }
            }
        }
    }

    private static DirectionalLighting LightOf(Light? light)
    {
        if (light is null || !light.IsAlive())
        {
            return new DirectionalLighting(DefaultLightDirection, new Vector3(0.75f), new Vector3(0.45f));
        }

        var c = light.Color * light.Intensity;
        return new DirectionalLighting(Vector3.Normalize(light.Transform.Forward), new Vector3(c.R, c.G, c.B),
            new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B));
    }

    private readonly record struct SeeThrough(PrimitiveGeometry Geometry, Matrix4x4 World, Color Color, bool Unlit, MeshRenderer? Owner, float Depth);
}
