/*
 * Turns engine textures into GL texture ids, creating each GPU copy on first use and caching it.
 * Id picks the route by type: render textures go through Target, code-written pixels through
 * Pixels, and the rest are loaded by path through File. White stands in wherever there is no
 * usable texture, so callers get an id they can bind without a null check. The caches own the GPU
 * objects: Release frees one render target early, and Dispose frees what remains.
 */
using System.Runtime.InteropServices;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineTexture = Engine.Rendering.Texture;
using RenderTexture = Engine.Rendering.RenderTexture;

namespace Engine.Raylib;

/// <summary>Textures for materials: content images, pixels written by code, and render targets.</summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    /// <summary>
    /// Keyed by the exact path, case included. A failed load is stored too, with id 0, so the file
    /// is neither read nor warned about again.
    /// </summary>
    private readonly Dictionary<string, Texture2D> _files = new(StringComparer.Ordinal);
    /// <summary>
    /// The version is the one last uploaded; a different one on the PixelTexture makes Pixels
    /// upload again.
    /// </summary>
    private readonly Dictionary<PixelTexture, (Texture2D Texture, int Version)> _pixels = [];
    private readonly Dictionary<RenderTexture, RenderTexture2D> _targets = [];
    private Texture2D _white;

    /// <summary>A 1x1 white texture for samplers that were given nothing.</summary>
    public uint White
    {
        get
        {
            // Id 0 means not created yet. The image in main memory can be freed at once because
            // the texture has its own copy on the GPU.
            if (_white.Id == 0)
            {
                var image = RL.GenImageColor(1, 1, Raylib_cs.Color.White);
                _white = RL.LoadTextureFromImage(image);
                RL.UnloadImage(image);
            }

            return _white.Id;
        }
    }

    /// <summary>The GL id of a texture (white when it has none yet or cannot be loaded).</summary>
    public uint Id(EngineTexture? texture) => texture switch
    {
        null => White,
        RenderTexture rt => rt.IsReleased ? White : Target(rt).Texture.Id,
        PixelTexture p => Pixels(p).Id,
        _ => File(texture.Path),
    };

    /// <summary>The render target of a render texture, made on first use.</summary>
    public RenderTexture2D Target(RenderTexture rt)
    {
        if (!_targets.TryGetValue(rt, out var target))
        {
            target = RL.LoadRenderTexture(rt.Width, rt.Height);
            RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            // Clamping stops bilinear filtering from blending in the opposite edge at the border
            // of the target.
            RL.SetTextureWrap(target.Texture, TextureWrap.Clamp);
            _targets[rt] = target;
        }

        return target;
    }

    public void Release(RenderTexture rt)
    {
        // A render texture that was never drawn to or sampled has no target here, and releasing it
        // does nothing.
        if (_targets.Remove(rt, out var target))
        {
            RL.UnloadRenderTexture(target);
        }
    }

    public void Dispose()
    {
        foreach (var t in _files.Values)
        {
            // Failed loads are in this cache with id 0, which raylib skips when unloading.
            RL.UnloadTexture(t);
        }

        _files.Clear();
        foreach (var (t, _) in _pixels.Values)
        {
            RL.UnloadTexture(t);
        }

        foreach (var t in _targets.Values)
        {
            RL.UnloadRenderTexture(t);
        }

        if (_white.Id != 0)
        {
            RL.UnloadTexture(_white);
        }

        _pixels.Clear();
        _targets.Clear();
    }

    // Content images are turned upside down for materials: uv (0, 0) is the picture's bottom-left corner, as it is
    // for pixels written by code and for render targets.
    private uint File(string path)
    {
        if (!_files.TryGetValue(path, out var texture))
        {
            if (System.IO.File.Exists(path))
            {
                var image = RL.LoadImage(path);
                // When the image is not valid, texture keeps its default id of 0, which leads to
                // the warning and the white fallback below.
                if (RL.IsImageValid(image))
                {
                    RL.ImageFlipVertical(ref image);
                    texture = RL.LoadTextureFromImage(image);
                    RL.SetTextureFilter(texture, TextureFilter.Bilinear);
                }

                RL.UnloadImage(image);
            }

            if (texture.Id == 0)
            {
                Engine.Diagnostics.Log.Warning($"Image '{path}' could not be read for a material; it draws white");
            }

            _files[path] = texture;
        }

        return texture.Id == 0 ? White : texture.Id;
    }

    private Texture2D Pixels(PixelTexture p)
    {
        if (_pixels.TryGetValue(p, out var entry) && entry.Version == p.Version)
        {
            return entry.Texture;
        }

        // Four bytes per pixel in R, G, B, A order: pixel 5 fills bytes 20 to 23. Rows are not
        // flipped here, unlike those of content images.
        var bytes = new byte[p.Width * p.Height * 4];
        var pixels = p.Pixels;
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i].ToRaylib();
            bytes[i * 4] = c.R;
            bytes[i * 4 + 1] = c.G;
            bytes[i * 4 + 2] = c.B;
            bytes[i * 4 + 3] = c.A;
        }

        // On a cache miss entry is a default value with id 0, so a texture is created. Updating in
        // place keeps the same GL id.
        if (entry.Texture.Id != 0 && entry.Texture.Width == p.Width)
        {
            RL.UpdateTexture(entry.Texture, bytes);
        }
        else
        {
            fixed (byte* data = bytes)
            {
                // The image only borrows the pinned array, so it must not be passed to
                // UnloadImage, which would free memory raylib did not allocate. The upload
                // finishes before the pin ends.
                var image = new Image { Data = data, Width = p.Width, Height = p.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                entry.Texture = RL.LoadTextureFromImage(image);
            }

            RL.SetTextureFilter(entry.Texture, TextureFilter.Bilinear);
        }

        // The entry is a copy of the cached tuple, so the texture and its version have to be
        // written back.
        _pixels[p] = (entry.Texture, p.Version);
        return entry.Texture;
    }
}
