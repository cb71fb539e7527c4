using Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>GPU textures of content images, loaded on first draw by file path and unloaded together on dispose.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    /// <summary>
    /// The texture of an image file, or null when it cannot be read (reported once). A texture made in code without
    /// a file (a blank placeholder) has an empty path and draws nothing, quietly.
    /// </summary>
    public Texture2D? Get(string path)
    {
        if (path.Length == 0)
        {
            return null;
        }

        if (_textures.TryGetValue(path, out var cached))
        {
            return cached;
        }

        Texture2D? texture = null;
        if (!File.Exists(path))
        {
            Log.Error($"Image '{path}' does not exist");
        }
        else
        {
            var loaded = RL.LoadTexture(path);
            if (RL.IsTextureValid(loaded))
            {
                RL.SetTextureFilter(loaded, TextureFilter.Bilinear);
                texture = loaded;
            }
            else
            {
                Log.Error($"Image '{path}' could not be read");
            }
        }

        _textures[path] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            if (texture is { } t)
            {
                RL.UnloadTexture(t);
            }
        }

        _textures.Clear();
    }
}
