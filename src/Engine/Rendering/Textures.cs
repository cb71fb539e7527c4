namespace Engine.Rendering;

/// <summary>A texture whose pixels code writes (row 0 at the bottom); <see cref="Apply"/> sends them to the GPU.</summary>
public sealed class PixelTexture : Texture
{
    private readonly Color[] _pixels;

    public PixelTexture(int width, int height, string name = "")
        : base(width, height)
    {
        Name = name;
        _pixels = new Color[width * height];
    }

    public string Name { get; set; }

    /// <summary>Grows with every <see cref="Apply"/>; the backend uploads when it changes.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<Color> Pixels => _pixels;

    public Color GetPixel(int x, int y) => _pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color c) => _pixels[Index(x, y)] = c;

    public void SetPixels(ReadOnlySpan<Color> pixels)
    {
        if (pixels.Length != _pixels.Length)
        {
            throw new ArgumentException($"{pixels.Length} pixels for a {Width}x{Height} texture", nameof(pixels));
        }

        pixels.CopyTo(_pixels);
    }

    public void Apply() => Version++;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {Width}x{Height}");
        }

        return y * Width + x;
    }
}

/// <summary>A texture the GPU draws into (through <see cref="Graphics"/>) and that materials then read.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, bool depth = false, string name = "")
        : base(width, height)
    {
        HasDepth = depth;
        Name = name;
    }

    public string Name { get; set; }

    public bool HasDepth { get; }

    /// <summary>Set by <see cref="Release"/>: the backend frees the GPU target and the texture draws nothing more.</summary>
    public bool IsReleased { get; private set; }

    public void Release()
    {
        if (!IsReleased)
        {
            IsReleased = true;
            Graphics.Commands.Enqueue(new GraphicsCommand(GraphicsCommandKind.Release, null, this, null, default));
        }
    }
}
