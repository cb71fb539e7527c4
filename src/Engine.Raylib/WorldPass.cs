using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws the 3D world through the main camera: every visible mesh renderer, then the world drawables. The engine's
/// own left-handed view and projection are handed to the GPU as they are, so the picture matches
/// <see cref="Camera.WorldToScreenPoint"/> exactly (+x to the right, +y up, +z into the screen).
/// </summary>
internal sealed class WorldPass : IRenderer3D, IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    // The engine's projection maps depth to [0, 1]; OpenGL clips to [-1, 1]: z' = 2z - w uses all of it.
    private static readonly Matrix4x4 GlDepth = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);

    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f));

    private readonly PrimitiveMeshes _meshes = new();
    private readonly LitShader _lit = new();
    private readonly List<MeshRenderer> _transparent = [];
    private readonly Material _unlit = RL.LoadMaterialDefault();
    private bool _unlitLoaded = true;
    private readonly HashSet<Type> _reportedFaults = [];
    private int _cullFace = CullBack;

    public void Draw(RenderRegistry registry, Camera camera, RectF viewport, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.Viewport((int)viewport.X, windowHeight - (int)(viewport.Y + viewport.Height), (int)viewport.Width, (int)viewport.Height);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix * GlDepth));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
        SetLight(registry.Light);
        try
        {
            DrawMeshes(registry);
            DrawWorldDrawables(registry);
            Rlgl.DrawRenderBatchActive();
        }
        finally
        {
            SetCullFace(CullBack);
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelView);
            Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
        }
    }

    public void DrawMesh(PrimitiveMesh mesh, in Matrix4x4 world, Color color, bool unlit = false)
    {
        var material = unlit ? _unlit : _lit.Material;
        unsafe
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();
        }

        foreach (var part in _meshes.PartsOf(mesh))
        {
            var model = part.Local * world;

            // Meshes are wound for a right-handed world; seen through our left-handed camera their outside faces
            // turn clockwise, unless a mirroring scale turns them back.
            SetCullFace(model.GetDeterminant() >= 0 ? CullFront : CullBack);
            RL.DrawMesh(part.Mesh, material, Matrix4x4.Transpose(model));
        }
    }

    public void DrawLine(Vector3 from, Vector3 to, Color color) => RL.DrawLine3D(from, to, color.ToRaylib());

    public void Dispose()
    {
        _meshes.Dispose();
        _lit.Dispose();
        if (_unlitLoaded)
        {
            _unlitLoaded = false;
            RL.UnloadMaterial(_unlit);
        }
    }

    private void DrawMeshes(RenderRegistry registry)
    {
        _transparent.Clear();
        var meshes = registry.Meshes;
        for (var i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (!r.Visible || !r.IsAlive())
            {
                continue;
            }

            if (r.Color.A < 0.999f)
            {
                _transparent.Add(r);
                continue;
            }

            DrawMesh(r.Mesh, r.Transform.LocalToWorldMatrix, r.Color, r.Unlit);
        }

        // See-through shapes go last and leave the depth buffer alone, so they never hide what lies behind them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var r in _transparent)
        {
            DrawMesh(r.Mesh, r.Transform.LocalToWorldMatrix, r.Color, r.Unlit);
        }

        Rlgl.EnableDepthMask();
        _transparent.Clear();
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

    private void SetLight(Light? light)
    {
        if (light is null || !light.IsAlive())
        {
            _lit.SetLight(DefaultLightDirection, new Vector3(0.75f), new Vector3(0.45f));
            return;
        }

        var c = light.Color * light.Intensity;
        _lit.SetLight(Vector3.Normalize(light.Transform.Forward), new Vector3(c.R, c.G, c.B),
            new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B));
    }

    private void SetCullFace(int face)
    {
        if (_cullFace != face)
        {
            _cullFace = face;
            Rlgl.SetCullFace(face);
        }
    }
}
