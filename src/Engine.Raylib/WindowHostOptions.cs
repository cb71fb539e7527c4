namespace Engine.Raylib;

/// <summary>How the window host opens its window and when it stops.</summary>
public sealed record WindowHostOptions
{
    public string Title { get; init; } = "Game";

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>A PNG shown as the window's icon (none when null or missing).</summary>
    public string? IconPath { get; init; }

    /// <summary>
    /// Called on the main thread once the host's runtime exists, before the window opens: work it hands to other
    /// threads runs while the window, its GL context and the fonts start.
    /// </summary>
    public Action<Runtime>? Opening { get; init; }

    /// <summary>Folder of the TTF fonts (DejaVuSans.ttf is the default face).</summary>
    public string? FontsFolder { get; init; }

    /// <summary>Where the GPU shaders are (content/shaders); without it every material draws with the built-in shader.</summary>
    public string? ShadersFolder { get; init; }

    /// <summary>Ends the run after this many frames (null: run until the window closes).</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Where to save a PNG of the window, taken after <see cref="ScreenshotAtFrame"/> frames.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The frame to capture; by default the last frame of a limited run, else frame 60.</summary>
    public int? ScreenshotAtFrame { get; init; }

    /// <summary>Where F12 saves screenshots (none when null).</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>How the names of F12 screenshots start ("&lt;prefix&gt;-&lt;local time&gt;.png").</summary>
    public string ScreenshotPrefix { get; init; } = "screenshot";

    /// <summary>Narrowest game shape (width over height); a taller window gets bars above and below.</summary>
    public float MinAspect { get; init; } = 9f / 21f;

    /// <summary>Widest game shape; a wider window gets bars at the sides, as the game is laid out for portrait.</summary>
    public float MaxAspect { get; init; } = 3f / 4f;

    /// <summary>
    /// Each frame moves the game on by this many seconds however long it took, so a frame number always shows the
    /// same moment (screenshots of a given second); null runs on real time.
    /// </summary>
    public float? FixedFrameSeconds { get; init; }

    /// <summary>Taps played in the window as if a player made them (for screenshots of what a tap does).</summary>
    public IReadOnlyList<ScriptedTap> Taps { get; init; } = [];

    /// <summary>Drags played in the window as if a player made them (steering, swiping).</summary>
    public IReadOnlyList<ScriptedDrag> Drags { get; init; } = [];

    /// <summary>Multisampled edges: smooth on a real GPU, but they double the cost of a frame on a software one.</summary>
    public bool Antialias { get; init; }

    /// <summary>
    /// Solid lit primitives drawn from geometry kept on the GPU, instanced by shape and lit by the Lit shader; false
    /// shades every shape on the CPU into the batch (to compare the two on one build).
    /// </summary>
    public bool ResidentShapes { get; init; } = true;

    /// <summary>A file the host writes the last frame's world to when it closes (none when null).</summary>
    public string? WorldDumpFile { get; init; }
}

/// <summary>A tap at a point of the game's screen (its pixels, not the window's), pressed on a frame and held for
/// <see cref="HeldFrames"/> frames, as a real press is held across frames.</summary>
public readonly record struct ScriptedTap(float X, float Y, int Frame)
{
    public const int HeldFrames = 3;
}

/// <summary>A press at one point of the game's screen on a frame, moved evenly to another over
/// <see cref="Frames"/> frames and let go there.</summary>
public readonly record struct ScriptedDrag(System.Numerics.Vector2 From, System.Numerics.Vector2 To, int Frame)
{
    public const int Frames = 30;

    /// <summary>Where the pointer is and whether it is held, on a frame counted from the drag's start; null outside the drag.</summary>
    public (System.Numerics.Vector2 Position, bool Held)? At(int frame)
    {
        var t = frame - Frame;
        if (t < 0 || t > Frames)
        {
            return null;
        }

        var share = Math.Min(t, Frames - 1) / (float)(Frames - 1);
        return (System.Numerics.Vector2.Lerp(From, To, share), t < Frames);
    }
}
