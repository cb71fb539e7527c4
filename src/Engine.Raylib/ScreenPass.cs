using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws the screen layers over the world in ascending sort order. Layers work in game screen pixels (origin at the
/// top-left of the game's viewport); the pass offsets them into the window and clips them to the viewport.
/// </summary>
internal sealed class ScreenPass : IRenderer2D, IDisposable
{
    private readonly FontLibrary _fonts;
    private readonly TextureCache _textures = new();
    private readonly Stack<RectF> _clips = new();
    private readonly List<IScreenLayer> _order = [];
    private readonly HashSet<Type> _reportedFaults = [];
    private RectF _viewport = new(0, 0, 540, 960);

    public ScreenPass(FontLibrary fonts)
    {
        _fonts = fonts;

        // Loading a face takes a good part of a second: do it now rather than stall the first frame with text.
        _fonts.Get(null, 12);
        _fonts.Get(FontLibrary.BoldFace, 12);
    }

    public Vector2 ScreenSize => new(_viewport.Width, _viewport.Height);

    /// <summary>The game's part of the window; the host sets it when the window changes, before any drawing.</summary>
    public RectF Viewport
    {
        get => _viewport;
        set => _viewport = value;
    }

    public void Draw(RenderRegistry registry)
    {
        var viewport = _viewport;
        _clips.Clear();
        _order.Clear();
        var layers = registry.ScreenLayers;
        for (var i = 0; i < layers.Count; i++)
        {
            // An insertion sort, stable: layers of equal order keep the order they registered in.
            var layer = layers[i];
            var at = _order.Count;
            while (at > 0 && _order[at - 1].SortOrder > layer.SortOrder)
            {
                at--;
            }

            _order.Insert(at, layer);
        }

        RL.BeginMode2D(new Camera2D(new Vector2(viewport.X, viewport.Y), Vector2.Zero, 0, 1));
        ApplyClip(new RectF(0, 0, viewport.Width, viewport.Height));
        try
        {
            foreach (var layer in _order)
            {
                DrawLayer(layer);
            }
        }
        finally
        {
            RL.EndScissorMode();
            RL.EndMode2D();
        }
    }

    /// <summary>Draws a few lines of the host's own text in a box at the viewport's top-left, over everything.</summary>
    public void DrawOverlay(IReadOnlyList<string> lines)
    {
        var viewport = _viewport;
        const float size = 16f;
        var width = lines.Max(l => MeasureText(l, size).X) + 16;
        RL.BeginMode2D(new Camera2D(new Vector2(viewport.X, viewport.Y), Vector2.Zero, 0, 1));
        try
        {
            FillRoundedRect(new RectF(6, 6, width, lines.Count * (size + 4) + 12), 6, new Color(0, 0, 0, 0.65f));
            for (var i = 0; i < lines.Count; i++)
            {
                DrawText(lines[i], new Vector2(14, 12 + i * (size + 4)), size, Color.White);
            }
        }
        finally
        {
            RL.EndMode2D();
        }
    }

    public void FillRect(RectF rect, Color color) => RL.DrawRectangleRec(ToRaylib(rect), color.ToRaylib());

    public void FillRoundedRect(RectF rect, float radius, Color color)
    {
        var shortSide = MathF.Min(rect.Width, rect.Height);
        if (radius <= 0.5f || shortSide <= 1f)
        {
            FillRect(rect, color);
            return;
        }

        var roundness = Math.Clamp(2f * radius / shortSide, 0f, 1f);
        var segments = Math.Clamp((int)(radius / 2f), 4, 16);
        RL.DrawRectangleRounded(ToRaylib(rect), roundness, segments, color.ToRaylib());
    }

    public void DrawRectOutline(RectF rect, float thickness, Color color) =>
        RL.DrawRectangleLinesEx(ToRaylib(rect), thickness, color.ToRaylib());

    public void FillCircle(Vector2 center, float radius, Color color) =>
        RL.DrawCircleSector(center, radius, 0, 360, Segments(radius, 360), color.ToRaylib());

    public void FillCircleSector(Vector2 center, float radius, float startAngle, float endAngle, Color color)
    {
        // Ours start at the top and run clockwise; the backend's start at the right, also clockwise on screen.
        var sweep = MathF.Abs(endAngle - startAngle);
        RL.DrawCircleSector(center, radius, startAngle - 90f, endAngle - 90f, Segments(radius, sweep), color.ToRaylib());
    }

    public void DrawTexture(Texture texture, RectF source, RectF destination, Color tint)
    {
        if (_textures.Get(texture.Path) is not { } native)
        {
            return;
        }

        // Source rectangles are in the image's own pixels as the content describes it; the file may differ.
        var sx = texture.Width > 0 ? native.Width / (float)texture.Width : 1f;
        var sy = texture.Height > 0 ? native.Height / (float)texture.Height : 1f;
        var src = new Rectangle(source.X * sx, source.Y * sy, source.Width * sx, source.Height * sy);
        RL.DrawTexturePro(native, src, ToRaylib(destination), Vector2.Zero, 0, tint.ToRaylib());
    }

    public void DrawTexturedTriangles(Texture texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> texturePoints, Color tint)
    {
        if (_textures.Get(texture.Path) is not { } native || points.Length < 3 || texturePoints.Length < points.Length)
        {
            return;
        }

        // Texture points are in the image's own pixels as the content describes it; the backend wants 0..1.
        var w = texture.Width > 0 ? texture.Width : native.Width;
        var h = texture.Height > 0 ? texture.Height : native.Height;
        var c = tint.ToRaylib();
        // Begin first: starting a new draw mode resets the batch's texture, so the texture is set after it.
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(native.Id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 0; i + 2 < points.Length; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                Rlgl.TexCoord2f(texturePoints[i + k].X / w, texturePoints[i + k].Y / h);
                Rlgl.Vertex2f(points[i + k].X, points[i + k].Y);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawText(string text, Vector2 position, float fontSize, Color color, string? font = null)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0)
        {
            return;
        }

        // Glyphs on whole pixels stay sharp; between pixels the filter smears them.
        var snapped = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        RL.DrawTextEx(_fonts.Get(font, fontSize), text, snapped, fontSize, 0, color.ToRaylib());
    }

    public Vector2 MeasureText(string text, float fontSize, string? font = null) =>
        string.IsNullOrEmpty(text) || fontSize <= 0
            ? new Vector2(0, MathF.Max(fontSize, 0))
            : RL.MeasureTextEx(_fonts.Get(font, fontSize), text, fontSize, 0);

    public void PushClip(RectF rect)
    {
        var clip = RectF.Intersect(_clips.Peek(), rect);
        ApplyClip(clip);
    }

    public void PopClip()
    {
        // The viewport's own clip stays at the bottom of the stack.
        if (_clips.Count <= 1)
        {
            return;
        }

        _clips.Pop();
        var top = _clips.Pop();
        ApplyClip(top);
    }

    public void Dispose()
    {
        _textures.Dispose();
        _fonts.Dispose();
    }

    private void DrawLayer(IScreenLayer layer)
    {
        var depth = _clips.Count;
        try
        {
            layer.DrawScreen(this);
        }
        catch (Exception e)
        {
            if (_reportedFaults.Add(layer.GetType()))
            {
                Log.Exception(e, $"{layer.GetType().Name} failed to draw");
            }
        }

        // A layer that forgot a PopClip must not clip the layers above it.
        while (_clips.Count > depth)
        {
            PopClip();
        }
    }

    private void ApplyClip(RectF clip)
    {
        _clips.Push(clip);
        var x = (int)MathF.Floor(_viewport.X + clip.X);
        var y = (int)MathF.Floor(_viewport.Y + clip.Y);
        var right = (int)MathF.Ceiling(_viewport.X + clip.XMax);
        var bottom = (int)MathF.Ceiling(_viewport.Y + clip.YMax);
        RL.BeginScissorMode(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }

    private static int Segments(float radius, float sweepDegrees) =>
        Math.Clamp((int)(MathF.Sqrt(MathF.Max(radius, 1f)) * 4f * sweepDegrees / 360f), 6, 96);

    private static Rectangle ToRaylib(RectF r) => new(r.X, r.Y, r.Width, r.Height);
}
