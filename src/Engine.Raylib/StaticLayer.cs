using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;
using Raylib_cs;
using Shader = Engine.Rendering.Shader;

namespace Engine.Raylib;

/// <summary>
/// The static chunks' picture kept from one frame to the next: while the camera, the chunks, the part of the window
/// and the values the World shader reads stay the same, a frame copies the colour and depth the chunks drew last
/// time (one full-screen draw whose work runs on the GPU's threads) instead of drawing their triangles again, which
/// a software GPU sets up on the main thread. Moving shapes are then drawn over it and hidden by it as before. While
/// things keep changing (a scrolling camera) the chunks are drawn straight to the screen; the first frame that finds
/// nothing changed since the last draws them into the layer as well (<see cref="LayerPlan"/>). Off with a
/// multisampled window.
/// </summary>
internal sealed unsafe partial class StaticLayer : IDisposable
{
    private const int GlSamples = 0x80A9;
    private const int GlTexture2D = 0x0DE1;
    private const int UniformInt = 4;
    private const int UniformVec2 = 1;

    private static readonly Shader CopyShader = Shader.Find("StaticLayer");
    private static readonly int ColourId = Shader.PropertyToID("_LayerColour");
    private static readonly int DepthId = Shader.PropertyToID("_LayerDepth");
    private static readonly int OriginId = Shader.PropertyToID("_LayerOrigin");

    private readonly List<LayerValue> _values = [];
    private readonly LayerPlan _plan = new();
    private bool? _usable;
    private uint _framebuffer;
    private uint _colour;
    private uint _depth;
    private uint _colourCopy;
    private uint _depthCopy;
    private uint _quad;
    private uint _quadBuffer;
    private int _width;
    private int _height;
    private bool _reportedBroken;
    private bool _copyPending;

    /// <summary>Frames whose chunks were copied from the layer, drawn into it, or drawn straight to the screen.</summary>
    public long Copied { get; private set; }

    public long Redrawn { get; private set; }

    public long Direct { get; private set; }

    /// <summary>
    /// Draws the chunks for this frame, from the layer when it is up to date; false when the layer cannot be used
    /// (the caller draws them straight).
    /// </summary>
    public bool Draw(StaticShapes statics, MaterialRenderer materials, ShaderProgram world, in Matrix4x4 viewProjection,
        (int X, int Y, int Width, int Height) viewport)
    {
        if (!Usable() || materials.Program(CopyShader) is not { } copy || viewport.Width <= 0 || viewport.Height <= 0)
        {
            return false;
        }

        var changing = ReadValues(world);
        switch (_plan.Next(new LayerState(viewProjection, viewport, statics.Version, world), _values, changing))
        {
            case LayerStep.Straight:
                Direct++;
                return false;
            case LayerStep.Redraw:
                // Drawn into the layer this frame, while the screen gets the chunks straight; copied out for the next.
                if (Redraw(statics, materials, world, viewport))
                {
                    _plan.Drawn();
                    _copyPending = true;
                    Redrawn++;
                }

                return false;
        }

        if (_copyPending && !CopyOut())
        {
            return false;
        }

        Copied++;
        Copy(copy, viewport);
        return true;
    }

    public void Dispose()
    {
        Release();
        if (_quad != 0)
        {
            Rlgl.UnloadVertexBuffer(_quadBuffer);
            Rlgl.UnloadVertexArray(_quad);
            _quad = 0;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glGetIntegerv(int name, int* value);

    [LibraryImport("libGL.so.1")]
    private static partial void glCopyImageSubData(uint source, int sourceTarget, int sourceLevel, int sourceX, int sourceY,
        int sourceZ, uint destination, int destinationTarget, int destinationLevel, int destinationX, int destinationY,
        int destinationZ, int width, int height, int depth);

    [LibraryImport("libGL.so.1")]
    private static partial int glGetError();

    // A multisampled window smooths the edges the single-sampled layer would not.
    private bool Usable()
    {
        if (_usable is null)
        {
            var samples = 0;
            glGetIntegerv(GlSamples, &samples);
            _usable = samples <= 1;
        }

        return _usable.Value;
    }

    // The global values the World program reads, with the version of any texture among them; true when a value
    // cannot be trusted to stay the same (a render texture, whose pixels code may change at any time).
    private bool ReadValues(ShaderProgram program)
    {
        var changing = false;
        _values.Clear();
        foreach (var (id, value) in Shader.Globals)
        {
            if (program.Location(id) < 0)
            {
                continue;
            }

            var version = 0;
            if (value.Texture is PixelTexture pixels)
            {
                version = pixels.Version;
            }
            else if (value.Texture is RenderTexture)
            {
                changing = true;
            }

            _values.Add(new LayerValue(id, value, version));
        }

        return changing;
    }

    // The chunks into the layer's own target, over nothing (alpha 0 is where they drew nothing).
    private bool Redraw(StaticShapes statics, MaterialRenderer materials, ShaderProgram world, (int X, int Y, int Width, int Height) viewport)
    {
        if (!Target(viewport.Width, viewport.Height))
        {
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, _width, _height);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        materials.BeginWorld(world);
        materials.EndWorld(statics.Draw());
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(viewport.X, viewport.Y, viewport.Width, viewport.Height);

        return true;
    }

    // The frames after a redraw sample copies that were never drawn into: a software GPU that still counts the
    // target as being drawn into would wait for all of the frame's drawing so far each time it is sampled. Made a
    // frame after the redraw, when the GPU has long finished it.
    private bool CopyOut()
    {
        while (glGetError() != 0)
        {
        }

        glCopyImageSubData(_colour, GlTexture2D, 0, 0, 0, 0, _colourCopy, GlTexture2D, 0, 0, 0, 0, _width, _height, 1);
        glCopyImageSubData(_depth, GlTexture2D, 0, 0, 0, 0, _depthCopy, GlTexture2D, 0, 0, 0, 0, _width, _height, 1);
        if (glGetError() != 0)
        {
            Broken("its picture cannot be copied");
            return false;
        }

        _copyPending = false;
        return true;
    }

    // Every pixel the chunks drew, with its depth, into the world's part of the window.
    private void Copy(ShaderProgram copy, (int X, int Y, int Width, int Height) viewport)
    {
        Quad();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(copy.Id);
        var colourUnit = 1;
        var depthUnit = 2;
        Rlgl.ActiveTextureSlot(colourUnit);
        Rlgl.EnableTexture(_colourCopy);
        Rlgl.ActiveTextureSlot(depthUnit);
        Rlgl.EnableTexture(_depthCopy);
        Rlgl.SetUniform(copy.Location(ColourId), &colourUnit, UniformInt, 1);
        Rlgl.SetUniform(copy.Location(DepthId), &depthUnit, UniformInt, 1);
        var origin = new Vector2(viewport.X, viewport.Y);
        Rlgl.SetUniform(copy.Location(OriginId), &origin, UniformVec2, 1);
        Rlgl.DisableColorBlend();
        Rlgl.EnableVertexArray(_quad);
        Rlgl.DrawVertexArray(0, 6);
        Rlgl.DisableVertexArray();
        Rlgl.EnableColorBlend();
        Rlgl.ActiveTextureSlot(depthUnit);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(colourUnit);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
    }

    private bool Target(int width, int height)
    {
        if (_framebuffer != 0 && width == _width && height == _height)
        {
            return true;
        }

        Release();
        _framebuffer = Rlgl.LoadFramebuffer();
        _colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        _depth = Rlgl.LoadTextureDepth(width, height, false);
        _colourCopy = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        _depthCopy = Rlgl.LoadTextureDepth(width, height, false);
        Rlgl.FramebufferAttach(_framebuffer, _colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(_framebuffer, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_framebuffer))
        {
            Broken("its target cannot be made");
            return false;
        }

        (_width, _height) = (width, height);
        return true;
    }

    private void Broken(string why)
    {
        if (!_reportedBroken)
        {
            _reportedBroken = true;
            Diagnostics.Log.Warning($"World shapes: the static chunks' picture is not kept ({why}); the chunks are drawn every frame");
        }

        Release();
        _usable = false;
    }

    private void Release()
    {
        if (_framebuffer == 0)
        {
            return;
        }

        Rlgl.UnloadFramebuffer(_framebuffer);
        Rlgl.UnloadTexture(_colour);
        Rlgl.UnloadTexture(_depth);
        Rlgl.UnloadTexture(_colourCopy);
        Rlgl.UnloadTexture(_depthCopy);
        _framebuffer = 0;
        _plan.Forget();
        _copyPending = false;
    }

    // Two triangles over the whole viewport, in clip space.
    private void Quad()
    {
        if (_quad != 0)
        {
            return;
        }

        ReadOnlySpan<float> corners = [-1, -1, 0, 1, -1, 0, 1, 1, 0, -1, -1, 0, 1, 1, 0, -1, 1, 0];
        _quad = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_quad);
        fixed (float* p = corners)
        {
            _quadBuffer = Rlgl.LoadVertexBuffer(p, corners.Length * sizeof(float), false);
        }

        Rlgl.SetVertexAttribute(GpuMeshes.PositionAttribute, 3, GpuMeshes.GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(GpuMeshes.PositionAttribute);
        Rlgl.DisableVertexArray();
    }
}

/// <summary>What the static layer's picture depends on besides the global values: the camera, the world's part of
/// the window, what the chunks draw and the program they draw with.</summary>
internal readonly record struct LayerState(Matrix4x4 ViewProjection, (int X, int Y, int Width, int Height) Viewport, long Version, object? Program);

/// <summary>A global value the World program reads, with the version of a pixel texture's pixels.</summary>
internal readonly record struct LayerValue(int Id, ShaderValue Value, int Version);

internal enum LayerStep
{
    /// <summary>The chunks go straight to the screen: what they show changed since the last frame.</summary>
    Straight,

    /// <summary>Nothing changed since the last frame but the layer is older: draw it again.</summary>
    Redraw,

    /// <summary>The layer shows what the chunks would draw: copy it.</summary>
    Reuse,
}

/// <summary>When the static layer may be reused: a picture that changes from one frame to the next is not worth
/// keeping, one that stood still for a frame is drawn again, and then reused until anything it depends on changes.</summary>
internal sealed class LayerPlan
{
    private readonly List<LayerValue> _lastValues = [];
    private readonly List<LayerValue> _drawnValues = [];
    private LayerState _last;
    private LayerState? _drawn;

    /// <param name="changing">A value among them may change without being set again (a render texture's pixels).</param>
    public LayerStep Next(in LayerState state, List<LayerValue> values, bool changing)
    {
        var steady = !changing && state == _last && Same(values, _lastValues);
        _last = state;
        _lastValues.Clear();
        _lastValues.AddRange(values);
        if (!steady)
        {
            return LayerStep.Straight;
        }

        return _drawn == state && Same(values, _drawnValues) ? LayerStep.Reuse : LayerStep.Redraw;
    }

    /// <summary>The layer now holds the picture of the last state and values.</summary>
    public void Drawn()
    {
        _drawn = _last;
        _drawnValues.Clear();
        _drawnValues.AddRange(_lastValues);
    }

    /// <summary>The layer holds nothing.</summary>
    public void Forget() => _drawn = null;

    private static bool Same(List<LayerValue> a, List<LayerValue> b) => CollectionsMarshal.AsSpan(a).SequenceEqual(CollectionsMarshal.AsSpan(b));
}
