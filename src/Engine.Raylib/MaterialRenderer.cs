using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;
using Material = Engine.Rendering.Material;
using RenderTexture = Engine.Rendering.RenderTexture;
using Shader = Engine.Rendering.Shader;

namespace Engine.Raylib;

/// <summary>
/// Draws engine meshes with their materials: the shader variant for the enabled keywords, the global values and
/// then the material's own (its own win), textures on units from 1 (unit 0 holds white for samplers given none),
/// blending, depth writing and culling. Draws whose shader is unusable fall back to the Lit shader (overlays, and
/// everything when Lit fails too, draw nothing); each failing shader is reported once.
/// </summary>
internal sealed unsafe class MaterialRenderer : IDisposable
{
    private const int GlFuncAdd = 0x8006;
    private const int UniformFloat = 0;
    private const int UniformVec4 = 3;
    private const int UniformInt = 4;
    private const int MaxTextureUnits = 8;

    // Property ids of the values the renderer fills in every frame.
    private static readonly int Time = Shader.PropertyToID("_Time");
    private static readonly int CameraParams = Shader.PropertyToID("_CameraParams");
    private static readonly int CameraPos = Shader.PropertyToID("_CameraPos");
    private static readonly int LightDir = Shader.PropertyToID("_LightDir");
    private static readonly int LightColor = Shader.PropertyToID("_LightColor");
    private static readonly int Ambient = Shader.PropertyToID("_Ambient");
    private static readonly int Mvp = Shader.PropertyToID("mvp");
    private static readonly int MatModel = Shader.PropertyToID("matModel");
    private static readonly int MatNormal = Shader.PropertyToID("matNormal");
    private static readonly int MatView = Shader.PropertyToID("matView");
    private static readonly int MatProjection = Shader.PropertyToID("matProjection");
    private static readonly int InverseViewProjection = Shader.PropertyToID("_InverseViewProjection");
    private static readonly int MainTex = Shader.PropertyToID("_MainTex");

    private readonly Shader _fallback = Shader.Find("Lit");
    private Action<GraphicsCommand>? _run;
    private readonly EngineMesh _screenQuad = ScreenQuad();
    private Matrix4x4 _view;
    private Matrix4x4 _projection;
    private int _units;

    public MaterialRenderer(string? shadersFolder)
    {
        Shaders = new ShaderLibrary(shadersFolder);
    }

    public ShaderLibrary Shaders { get; }

    public GpuMeshes Meshes { get; } = new();

    public GpuTextures Textures { get; } = new();

    /// <summary>Draw calls made by materials since the renderer was created.</summary>
    public long DrawCalls { get; private set; }

    /// <summary>Sets this frame's camera (view, and projection in GL depth) and the values every shader may read.</summary>
    public void BeginFrame(Camera camera, in Matrix4x4 glProjection, in DirectionalLighting light)
    {
        _view = camera.ViewMatrix;
        _projection = glProjection;
        var globals = Shader.Globals;
        var t = Engine.Time.TimeSinceStart;
        globals.SetVector(Time, new Vector4(t / 20f, t, t * 2f, t * 3f));
        globals.SetVector(CameraParams, new Vector4(camera.NearClip, camera.FarClip, camera.Aspect, 0));
        globals.SetVector(CameraPos, new Vector4(camera.Transform.Position, 1));
        globals.SetVector(LightDir, new Vector4(light.Direction, 0));
        globals.SetVector(LightColor, new Vector4(light.Color, 1));
        globals.SetVector(Ambient, new Vector4(light.Ambient, 1));
    }

    public void EndFrame() => Meshes.EndFrame();

    /// <summary>The program for a shader with the current global keywords, or null when it is unusable.</summary>
    public ShaderProgram? Program(Shader shader, Material? material = null) => Shaders.Get(shader, material?.Values, Shader.Globals);

    /// <summary>Sets the global values (and the material's) on the program and binds their textures.</summary>
    public void Bind(ShaderProgram program, Material? material)
    {
        Rlgl.EnableShader(program.Id);
        _units = 1;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(Textures.White);

        // Uniforms keep their values between draws: a sampler the last material set must not leak into this one.
        var zero = 0;
        foreach (var sampler in program.Samplers)
        {
            Rlgl.SetUniform(sampler, &zero, UniformInt, 1);
        }

        foreach (var (id, value) in Shader.Globals)
        {
            if (material is null || !material.Values.Has(id))
            {
                Set(program, id, value);
            }
        }

        if (material is not null)
        {
            foreach (var (id, value) in material.Values)
            {
                Set(program, id, value);
            }
        }

        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Unbinds the textures a bind left on their units.</summary>
    public void Unbind()
    {
        for (var unit = _units - 1; unit >= 0; unit--)
        {
            Rlgl.ActiveTextureSlot(unit);
            Rlgl.DisableTexture();
        }

        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        _units = 0;
    }

    /// <summary>Draws one submesh with a material; false when nothing could be drawn.</summary>
    public bool Draw(EngineMesh mesh, int submesh, Material material, in Matrix4x4 world, bool overlay = false)
    {
        if (Meshes.Get(mesh) is not { } gpu || submesh >= gpu.Submeshes.Count || gpu.Submeshes[submesh].Count == 0)
        {
            return false;
        }

        // A screen overlay whose shader failed draws nothing: the lit fallback would paint its frame over the view.
        var program = Program(material.Shader, material) ?? (overlay ? null : Program(_fallback, material));
        if (program is null)
        {
            return false;
        }

        // Blend changes flush the backend's own batch, which unbinds the program: set them before binding it.
        Rlgl.DrawRenderBatchActive();
        ApplyState(material, world.GetDeterminant() < 0, overlay);
        Bind(program, material);
        SetMatrix(program, Mvp, world * _view * _projection);
        SetMatrix(program, MatModel, world);
        SetMatrix(program, MatView, _view);
        SetMatrix(program, MatProjection, _projection);
        if (program.Location(MatNormal) >= 0)
        {
            Matrix4x4.Invert(world, out var inverse);
            Rlgl.SetUniformMatrix(program.Location(MatNormal), inverse);
        }

        Rlgl.EnableVertexArray(gpu.Vao);
        if (!gpu.HasColors)
        {
            var white = Vector4.One;
            Rlgl.SetVertexAttributeDefault((int)GpuMeshes.ColorAttribute, &white, (int)ShaderAttributeDataType.Vec4, 4);
        }

        var (offset, count) = gpu.Submeshes[submesh];
        Rlgl.DrawVertexArrayElements(offset, count, null);
        Rlgl.DisableVertexArray();
        Unbind();
        RestoreState(overlay);
        DrawCalls++;
        return true;
    }

    /// <summary>
    /// Binds a program for instanced drawing with a material: its state and values, and mvp as the view and
    /// projection alone (each instance brings its own model matrix). <see cref="EndInstanced"/> undoes it.
    /// </summary>
    public void BeginInstanced(ShaderProgram program, Material material)
    {
        Rlgl.DrawRenderBatchActive();
        ApplyState(material, false, false);
        Bind(program, material);
        SetMatrix(program, Mvp, _view * _projection);
        SetMatrix(program, MatView, _view);
        SetMatrix(program, MatProjection, _projection);
    }

    /// <summary>
    /// Binds a program for world-space geometry drawn in the batch's state (backs culled, depth written, no blending):
    /// the global values, and mvp as the view and projection. <see cref="EndWorld"/> undoes it.
    /// </summary>
    public void BeginWorld(ShaderProgram program)
    {
        Rlgl.DrawRenderBatchActive();
        Bind(program, null);
        SetMatrix(program, Mvp, _view * _projection);
    }

    /// <summary>Ends what <see cref="BeginWorld"/> started; counts the draws made meanwhile.</summary>
    public void EndWorld(int draws)
    {
        Unbind();
        DrawCalls += draws;
    }

    /// <summary>Ends what <see cref="BeginInstanced"/> started; counts the draws made meanwhile.</summary>
    public void EndInstanced(int draws)
    {
        Unbind();
        RestoreState(false);
        DrawCalls += draws;
    }

    /// <summary>Draws a quad over the whole current target (skybox, blits) with the material.</summary>
    public bool DrawFullScreen(Material material, Texture? source, Matrix4x4? viewProjection = null)
    {
        var program = Program(material.Shader, material);
        if (program is null || Meshes.Get(_screenQuad) is not { } gpu)
        {
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        ApplyBlend(material);
        Bind(program, material);
        if (source is not null && program.Location(MainTex) >= 0 && _units < MaxTextureUnits)
        {
            var unit = _units++;
            Rlgl.ActiveTextureSlot(unit);
            Rlgl.EnableTexture(Textures.Id(source));
            Rlgl.SetUniform(program.Location(MainTex), &unit, UniformInt, 1);
            program.UsedSampler(program.Location(MainTex));
            Rlgl.ActiveTextureSlot(0);
        }

        if (viewProjection is { } vp && Matrix4x4.Invert(vp, out var inverse))
        {
            SetMatrix(program, InverseViewProjection, inverse);
        }

        Rlgl.EnableVertexArray(gpu.Vao);
        Rlgl.DrawVertexArrayElements(0, gpu.Submeshes[0].Count, null);
        Rlgl.DisableVertexArray();
        Unbind();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        DrawCalls++;
        return true;
    }

    /// <summary>Runs the render-texture work code asked for since the last frame.</summary>
    public void RunCommands(GraphicsCommandQueue queue)
    {
        if (queue.Count > 0)
        {
            queue.Drain(_run ??= Run);
        }
    }

    public void Dispose()
    {
        Shaders.Dispose();
        Meshes.Dispose();
        Textures.Dispose();
    }

    private void Run(GraphicsCommand command)
    {
        var rt = command.Target;
        if (command.Kind == GraphicsCommandKind.Release)
        {
            Textures.Release(rt);
            return;
        }

        if (rt.IsReleased)
        {
            return;
        }

        var target = Textures.Target(rt);
        Raylib_cs.Raylib.BeginTextureMode(target);
        if (command.Kind == GraphicsCommandKind.Clear)
        {
            Raylib_cs.Raylib.ClearBackground(command.Color.ToRaylib());
        }
        else if (command.Material is { } material)
        {
            DrawFullScreen(material, command.Source);
        }

        Raylib_cs.Raylib.EndTextureMode();
    }

    private void Set(ShaderProgram program, int id, in ShaderValue value)
    {
        var location = program.Location(id);
        if (location < 0)
        {
            return;
        }

        switch (value.Kind)
        {
            case ShaderValueKind.Float:
                var f = value.Float;
                Rlgl.SetUniform(location, &f, UniformFloat, 1);
                break;
            case ShaderValueKind.Int:
                var i = value.Int;
                Rlgl.SetUniform(location, &i, UniformInt, 1);
                break;
            case ShaderValueKind.Color or ShaderValueKind.Vector:
                var v = value.Vector;
                Rlgl.SetUniform(location, &v, UniformVec4, 1);
                break;
            case ShaderValueKind.Texture:
                if (_units >= MaxTextureUnits)
                {
                    return;
                }

                var unit = _units++;
                Rlgl.ActiveTextureSlot(unit);
                Rlgl.EnableTexture(Textures.Id(value.Texture));
                Rlgl.SetUniform(location, &unit, UniformInt, 1);
                program.UsedSampler(location);
                break;
        }
    }

    private static void SetMatrix(ShaderProgram program, int id, in Matrix4x4 m)
    {
        var location = program.Location(id);
        if (location >= 0)
        {
            Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(m));
        }
    }

    // Engine meshes are wound clockwise as seen from their front, and our left-handed view keeps that on screen:
    // GL's counter-clockwise faces are the backs. A mirroring transform turns that round.
    private static void ApplyState(Material material, bool mirrored, bool overlay)
    {
        if (material.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            Rlgl.SetCullFace(mirrored ? 1 : 0);
        }

        if (!material.DepthWrite || material.IsBlended)
        {
            Rlgl.DisableDepthMask();
        }

        if (overlay)
        {
            Rlgl.DisableDepthTest();
        }

        ApplyBlend(material);
    }

    private static void ApplyBlend(Material material)
    {
        if (material.IsBlended)
        {
            Rlgl.SetBlendFactors(GlFactor(material.BlendSrc), GlFactor(material.BlendDst), GlFuncAdd);
            Rlgl.SetBlendMode(BlendMode.Custom);
        }
        else
        {
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
    }

    private static void RestoreState(bool overlay)
    {
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.EnableDepthMask();
        if (overlay)
        {
            Rlgl.EnableDepthTest();
        }
    }

    private static int GlFactor(BlendFactor f) => f switch
    {
        BlendFactor.Zero => 0,
        BlendFactor.One => 1,
        BlendFactor.SrcColor => 0x0300,
        BlendFactor.OneMinusSrcColor => 0x0301,
        BlendFactor.SrcAlpha => 0x0302,
        BlendFactor.OneMinusSrcAlpha => 0x0303,
        BlendFactor.DstAlpha => 0x0304,
        BlendFactor.OneMinusDstAlpha => 0x0305,
        BlendFactor.DstColor => 0x0306,
        BlendFactor.OneMinusDstColor => 0x0307,
        BlendFactor.SrcAlphaSaturate => 0x0308,
        _ => 1,
    };

    private static EngineMesh ScreenQuad()
    {
        var quad = new EngineMesh("screen");
        quad.SetVertices([new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)]);
        quad.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        quad.SetUVs(0, [new Vector4(0, 0, 0, 0), new Vector4(1, 0, 0, 0), new Vector4(1, 1, 0, 0), new Vector4(0, 1, 0, 0)]);
        return quad;
    }
}
