using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineMesh = Engine.Rendering.Mesh;
using Material = Engine.Rendering.Material;
using Shader = Engine.Rendering.Shader;

namespace Engine.Raylib;

/// <summary>
/// Draws the 3D world through the main camera: every visible mesh renderer, then the world drawables. The engine's
/// own left-handed view and projection go to the GPU as they are, so the picture matches
/// <see cref="Camera.WorldToScreenPoint"/> exactly (+x to the right, +y up, +z into the screen).
/// </summary>
internal sealed class WorldPass : IRenderer3D, IDisposable
{
    private static readonly Shader WorldShader = Shader.Find("World");

    // The engine's projection maps depth to [0, 1]; OpenGL clips to [-1, 1]: z' = 2z - w uses all of it.
    private static readonly Matrix4x4 GlDepth = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);

    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f));

    private readonly GeometryBatch _batch = new();
    private ResidentShapes? _resident;
    private readonly StaticShapes? _static;
    private readonly MaterialRenderer _materials;
    private readonly List<SeeThrough> _transparent = [];
    private readonly List<MeshDraw> _opaqueMeshes = [];
    private readonly List<MeshDraw> _blendedMeshes = [];
    private readonly List<MeshDraw> _overlayMeshes = [];
    private readonly HashSet<Type> _reportedFaults = [];
    private ViewVolume _volume;

    // The static chunks draw with the batch's World program; without it (unusable) the frame does without them.
    private StaticShapes? _staticThisFrame;
    private readonly StaticLayer? _layer;
    private Matrix4x4 _view;

    // Where the camera is.
    private Vector3 _eye;
    private Matrix4x4 _viewProjection;
    private (int X, int Y, int Width, int Height) _viewport;

    /// <param name="residentShapes">Draw solid primitives from geometry kept on the GPU (else all on the CPU batch).</param>
    /// <param name="keepDump">Keep the last frame's shapes, to be written as a <see cref="WorldDump"/>.</param>
    public WorldPass(string? shadersFolder, bool residentShapes = true, bool keepDump = false)
    {
        _materials = new MaterialRenderer(shadersFolder);
        _resident = residentShapes ? new ResidentShapes() : null;
        _static = residentShapes ? new StaticShapes() : null;
        _layer = residentShapes ? new StaticLayer() : null;
        Dump = keepDump ? new WorldDump() : null;
        _batch.BeforeDraw = program => _materials.Bind(program, null);
    }

    /// <summary>Shapes drawn (inside the view) since the pass was created.</summary>
    public long ShapesDrawn { get; private set; }

    /// <summary>The last frame's shapes, kept when the host was given a file to write them to.</summary>
    public WorldDump? Dump { get; }

    /// <summary>Whether solid lit shapes are drawn from resident geometry (until its shader fails).</summary>
    public bool DrawsResidentShapes => _resident is not null;

    /// <summary>Draws of engine meshes (one call per submesh) since the pass was created.</summary>
    public long MeshDrawCalls => _materials.DrawCalls;

    /// <summary>Runs the render-texture work waiting since the last frame; before anything else is drawn.</summary>
    public void RunGraphicsCommands(GraphicsCommandQueue queue) => _materials.RunCommands(queue);

    public void Draw(RenderRegistry registry, Camera camera, RectF viewport, int windowHeight, float pixelScale)
    {
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        // The camera may leave the top of the screen to the UI: the world goes into the part below it.
        var part = camera.PixelRect;
        var world = new RectF(viewport.X + part.X, viewport.Y + part.Y, part.Width, part.Height);
        _viewport = ((int)(world.X * pixelScale), (int)((windowHeight - world.Y - world.Height) * pixelScale),
            (int)(world.Width * pixelScale), (int)(world.Height * pixelScale));
        Rlgl.Viewport(_viewport.X, _viewport.Y, _viewport.Width, _viewport.Height);
        var projection = camera.ProjectionMatrix * GlDepth;
        _viewProjection = camera.ViewMatrix * projection;
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        _volume = new ViewVolume(camera);
        Matrix4x4.Invert(camera.ViewMatrix, out var toWorld);
        _eye = toWorld.Translation;
        _batch.Light = LightOf(registry.Light);
        if (Dump is { } dump)
        {
            dump.Shapes.Clear();
            (dump.View, dump.GlProjection, dump.Part, dump.Light) = (camera.ViewMatrix, projection, world, _batch.Light);
        }

        _batch.Reset();
        _materials.BeginFrame(camera, projection, _batch.Light);
        _batch.Program = _materials.Program(WorldShader);
        _staticThisFrame = _batch.Program is not null ? _static : null;

        // Without the World program there are no chunks: every renderer they kept is looked at again.
        if (_staticThisFrame is { } statics)
        {
            statics.BeginFrame(_batch.Light);
        }
        else
        {
            _static?.Clear();
        }

        DrawSkybox(camera.ViewMatrix * projection);
        Rlgl.EnableDepthTest();
        _view = camera.ViewMatrix;
        _transparent.Clear();
        try
        {
            DrawMeshes(registry);
            DrawEngineMeshes(_opaqueMeshes, false);
            DrawWorldDrawables(registry);
            _batch.Flush();
            DrawResident();
            Rlgl.DrawRenderBatchActive();
            DrawTransparent();
            DrawEngineMeshes(_blendedMeshes, false);
            DrawEngineMeshes(_overlayMeshes, true);
        }
        finally
        {
            _opaqueMeshes.Clear();
            _blendedMeshes.Clear();
            _overlayMeshes.Clear();
            _materials.EndFrame();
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
        var visible = _volume.Sees(world, geometry.BoundingRadius);

        // A shape that stands still is drawn by its static chunk while it is in view.
        if (_staticThisFrame is { } statics && owner is not null && StaticShapes.Takes(color) &&
            statics.Submit(owner, geometry, world, color, unlit, _batch.Light, visible, owner.Transform.Version, out var member))
        {
            if (owner.BackendTag != member)
            {
                owner.BackendTag = member;
                member!.Transform = owner.Transform;
            }

            if (visible)
            {
                Dump?.Shapes.Add((mesh, world, color, unlit));
                ShapesDrawn++;
            }

            return;
        }

        // A shape that left its chunk lets go of it, so the chunk's arrays are not kept for a shape that keeps moving.
        if (owner is not null)
        {
            owner.BackendTag = null;
        }

        if (!visible)
        {
            return;
        }

        Dump?.Shapes.Add((mesh, world, color, unlit));

        if (color.A < 0.999f)
        {
            _transparent.Add(new SeeThrough(geometry, world, color, unlit, owner, Vector3.Transform(world.Translation, _view).Z));
            return;
        }

        if (_resident is not null && ResidentShapes.Takes(world, color, unlit))
        {
            _resident.Add(geometry, world, color);
        }
        else if (owner is null && _static is not null)
        {
            _batch.AddFacing(geometry, world, color, unlit, _eye);
        }
        else
        {
            _batch.Add(geometry, world, color, unlit, owner);
        }

        ShapesDrawn++;
    }

    private void DrawResident()
    {
        if (_static is not null)
        {
            _static.Update(_eye, _volume.NearReach);
            if (_batch.Program is { } program && _static.Count > 0 &&
                _layer?.Draw(_static, _materials, program, _viewProjection, _viewport) != true)
            {
                _materials.BeginWorld(program);
                _materials.EndWorld(_static.Draw());
            }
        }

        if (_resident is null || _resident.Draw(_materials))
        {
            return;
        }

        // The instanced shader is unusable (reported once by the library): this frame's shapes and every later
        // frame's go through the batch.
        Log.Warning("World shapes: the instanced Lit shader is unusable; shapes are shaded on the CPU instead");
        _resident.Clear();
        _resident.Dispose();
        _resident = null;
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
            // Shapes without an owner (particles) are shaded anew each frame: their far sides need not be (as above).
            if (t.Owner is null && _static is not null)
            {
                _batch.AddFacing(t.Geometry, t.World, t.Color, t.Unlit, _eye);
            }
            else
            {
                _batch.Add(t.Geometry, t.World, t.Color, t.Unlit, t.Owner);
            }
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

    public void Dispose()
    {
        if (_layer is { } layer && layer.Copied + layer.Redrawn + layer.Direct > 0)
        {
            Log.Info($"World shapes: the static chunks' picture was reused in {layer.Copied} frames, drawn again in {layer.Redrawn} and drawn straight in {layer.Direct}");
        }

        _resident?.Dispose();
        _static?.Dispose();
        _layer?.Dispose();
        _batch.Dispose();
        _materials.Dispose();
    }

    public void DrawMesh(EngineMesh mesh, in Matrix4x4 world, Material material, int submesh = 0)
    {
        _batch.Flush();
        _materials.Draw(mesh, submesh, material, world, material.RenderQueue >= RenderQueue.Overlay);
    }

    private void DrawMeshes(RenderRegistry registry)
    {
        // The renderers the chunks keep are passed by below: only whether each is in view is asked.
        if (_staticThisFrame is { } kept)
        {
            ShapesDrawn += kept.SeeKept(_volume, Dump?.Shapes);
        }

        var meshes = registry.Meshes;
        for (var i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (r.Kept is not null || !r.Visible || !r.IsAlive())
            {
                continue;
            }

            if (r.Filter?.SharedMesh is { } mesh)
            {
                Queue(r, mesh);
            }
            else if (_staticThisFrame is { } statics && statics.Stands(r, _volume, out var member))
            {
                if (member.Visible)
                {
                    Dump?.Shapes.Add((r.Mesh, member.Key.World, r.Color, r.Unlit));
                    ShapesDrawn++;
                }
            }
            else
            {
                Draw(r.Mesh, r.Transform.LocalToWorldMatrix, r.Color, r.Unlit, r);
            }
        }

        // With the shapes on the GPU the few left on the batch share one draw with the drawables' (depth sorts the
        // solid ones; anything drawn in between flushes first); the CPU path draws as it always did.
        if (_static is null)
        {
            _batch.Flush();
        }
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

    // Engine meshes sort into three lists: solid ones by queue, blended ones farthest first, overlays by queue.
    private void Queue(MeshRenderer renderer, EngineMesh mesh)
    {
        var world = renderer.Transform.LocalToWorldMatrix;
        var materials = renderer.SharedMaterials;
        var depth = Vector3.Transform(world.Translation, _view).Z;
        var seen = false;
        for (var i = 0; i < materials.Length && i < mesh.SubMeshCount; i++)
        {
            if (materials[i] is not { } material)
            {
                continue;
            }

            var overlay = material.RenderQueue >= RenderQueue.Overlay;
            if (!overlay && !seen)
            {
                if (!_volume.Sees(world, mesh.Bounds))
                {
                    return;
                }

                seen = true;
            }

            var draw = new MeshDraw(mesh, i, material, world, depth);
            (overlay ? _overlayMeshes : material.IsBlended ? _blendedMeshes : _opaqueMeshes).Add(draw);
        }
    }

    private void DrawEngineMeshes(List<MeshDraw> draws, bool overlay)
    {
        if (draws.Count == 0)
        {
            return;
        }

        _batch.Flush();
        Rlgl.DrawRenderBatchActive();
        if (draws == _blendedMeshes)
        {
            draws.Sort(static (a, b) => a.Material.RenderQueue != b.Material.RenderQueue
                ? a.Material.RenderQueue.CompareTo(b.Material.RenderQueue) : b.Depth.CompareTo(a.Depth));
        }
        else
        {
            draws.Sort(static (a, b) => a.Material.RenderQueue.CompareTo(b.Material.RenderQueue));
        }

        foreach (var d in draws)
        {
            _materials.Draw(d.Mesh, d.Submesh, d.Material, d.World, overlay);
        }
    }

    private void DrawSkybox(in Matrix4x4 viewProjection)
    {
        if (RenderSettings.Skybox is { } skybox)
        {
            _materials.DrawFullScreen(skybox, null, viewProjection);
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

    private readonly record struct MeshDraw(EngineMesh Mesh, int Submesh, Material Material, Matrix4x4 World, float Depth);

    private readonly record struct SeeThrough(PrimitiveGeometry Geometry, Matrix4x4 World, Color Color, bool Unlit, MeshRenderer? Owner, float Depth);
}
