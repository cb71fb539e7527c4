using System.Collections.Immutable;
using Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// TTF fonts from the content folder, loaded on first use at two atlas sizes (small text from the small atlas stays
/// crisp; big numbers from the large one stay smooth) and unloaded together on dispose. Faces asked for ahead
/// (<see cref="Prepare"/>) are rasterised on worker threads, before there is a GL context; only their textures are
/// made on the GL thread.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    public const string DefaultFace = "DejaVuSans";
    public const string BoldFace = "DejaVuSans-Bold";

    private const int SmallAtlas = 28;
    private const int LargeAtlas = 72;

    // The backend's own padding round each glyph of a TTF atlas.
    private const int GlyphPadding = 4;

    private static readonly ImmutableArray<int> Codepoints = [.. BuildCodepoints()];

    private readonly string? _folder;
    private readonly Dictionary<string, Faces> _faces = new(StringComparer.OrdinalIgnoreCase);

    // Faces by the name a caller gave, so a draw call never builds a string to look its face up.
    private readonly Dictionary<string, Faces> _byGivenName = new(StringComparer.OrdinalIgnoreCase);

    // Atlases rasterised ahead, by file and size, until their face is loaded.
    private readonly Dictionary<(string Path, int Size), Lazy<Rasterized?>> _ahead = [];

    public FontLibrary(string? folder)
    {
        _folder = folder;
    }

    /// <summary>
    /// Starts rasterising the faces' atlases on worker threads (any thread may do this, before the window opens);
    /// the first <see cref="Get"/> of a face then only makes its textures.
    /// </summary>
    public void Prepare(params string[] faces)
    {
        foreach (var face in faces)
        {
            if (FilePath(Alias(face)) is not { } path || !File.Exists(path))
            {
                continue;
            }

            foreach (var size in new[] { SmallAtlas, LargeAtlas })
            {
                var work = new Lazy<Rasterized?>(() => Rasterized.Make(path, size, [.. Codepoints]));
                _ahead[(path, size)] = work;
                ThreadPool.QueueUserWorkItem(static w => _ = w.Value, work, preferLocal: false);
            }
        }
    }

    /// <summary>The atlas to draw a face at a size with; unknown faces fall back to the default face.</summary>
    public Font Get(string? name, float fontSize)
    {
        var faces = Resolve(name);
        return fontSize <= SmallAtlas + 4 ? faces.Small : faces.Large;
    }

    public void Dispose()
    {
        foreach (var faces in _faces.Values)
        {
            faces.Unload();
        }

        foreach (var work in _ahead.Values)
        {
            work.Value?.Free();
        }

        _ahead.Clear();

        _faces.Clear();
        _byGivenName.Clear();
    }

    private Faces Resolve(string? name)
    {
        var given = string.IsNullOrWhiteSpace(name) ? DefaultFace : name;
        if (_byGivenName.TryGetValue(given, out var faces))
        {
            return faces;
        }

        var key = Alias(given.Trim());
        if (!_faces.TryGetValue(key, out faces))
        {
            faces = Load(key);
            _faces[key] = faces;
        }

        _byGivenName[given] = faces;
        return faces;
    }

    private static string Alias(string name) => name.ToLowerInvariant() switch
    {
        "default" or "regular" or "dejavu sans" => DefaultFace,
        "bold" or "dejavu sans bold" => BoldFace,
        _ => name,
    };

    private string? FilePath(string key) => _folder is null ? null : Path.Combine(_folder, Path.GetFileName(key) + ".ttf");

    private Faces Load(string key)
    {
        var path = FilePath(key);
        if (path is not null && File.Exists(path))
        {
            var small = LoadAtlas(path, SmallAtlas);
            var large = LoadAtlas(path, LargeAtlas);
            if (RL.IsFontValid(small) && RL.IsFontValid(large))
            {
                return new Faces(small, large, true);
            }

            Log.Error($"Font '{path}' could not be read");
        }

        if (!key.Equals(DefaultFace, StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning($"Font '{key}' is not in {_folder ?? "(no fonts folder)"}: using {DefaultFace}");
            return Resolve(DefaultFace) with { Owned = false };
        }

        Log.Error($"The default font {DefaultFace}.ttf is missing from {_folder ?? "(no fonts folder)"}: using the built-in bitmap font");
        var builtIn = RL.GetFontDefault();
        return new Faces(builtIn, builtIn, false);
    }

    private Font LoadAtlas(string path, int size)
    {
        Font font;
        if (_ahead.Remove((path, size), out var ahead) && ahead.Value is { } rasterized)
        {
            font = rasterized.Upload();
        }
        else
        {
            font = RL.LoadFontEx(path, size, [.. Codepoints], Codepoints.Length);
        }

        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    // Latin text with the accents of the languages the store lists, the number and currency signs, and the few
    // symbols the interface uses (arrows, multiplication sign, check mark, star).
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        list.AddRange(Enumerable.Range(32, 95));
        list.AddRange(Enumerable.Range(0xA0, 0x60));
        list.AddRange(Enumerable.Range(0x100, 0x80));
        list.AddRange(Enumerable.Range(0x400, 0x60));
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x20BD, 0x2190, 0x2191,
            0x2192, 0x2193, 0x221E, 0x2605, 0x2713, 0x2714, 0x2715, 0x25B6, 0x23F1, 0x26A1]);
        return list.ToArray();
    }

    /// <summary>
    /// The CPU half of what the backend's LoadFontEx does, step for step (so the atlas is the same, pixel for
    /// pixel): the glyphs rasterised, packed into one atlas image and each glyph's image cut from the atlas.
    /// Upload makes the texture, which needs the GL context; until then Free releases it all.
    /// </summary>
    private sealed class Rasterized
    {
        private GlyphInfo* _glyphs;
        private Rectangle* _recs;
        private Image _atlas;

        private Rasterized(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int size)
        {
            _glyphs = glyphs;
            _recs = recs;
            _atlas = atlas;
            Count = count;
            Size = size;
        }

        private int Count { get; }

        private int Size { get; }

        public static Rasterized? Make(string path, int size, int[] codepoints)
        {
            var data = File.ReadAllBytes(path);
            fixed (byte* file = data)
            fixed (int* points = codepoints)
            {
                var glyphs = RL.LoadFontData(file, data.Length, size, points, codepoints.Length, FontType.Default);
                if (glyphs == null)
                {
                    return null;
                }

                Rectangle* recs = null;
                var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
                for (var i = 0; i < codepoints.Length; i++)
                {
                    RL.UnloadImage(glyphs[i].Image);
                    glyphs[i].Image = RL.ImageFromImage(atlas, recs[i]);
                }

                return new Rasterized(glyphs, recs, atlas, codepoints.Length, size);
            }
        }

        /// <summary>The font, its texture made from the atlas (on the GL thread); the font owns the glyphs from here.</summary>
        public Font Upload()
        {
            var font = new Font
            {
                BaseSize = Size,
                GlyphCount = Count,
                GlyphPadding = GlyphPadding,
                Texture = RL.LoadTextureFromImage(_atlas),
                Recs = _recs,
                Glyphs = _glyphs,
            };
            RL.UnloadImage(_atlas);
            _glyphs = null;
            _recs = null;
            _atlas = default;
            return font;
        }

        public void Free()
        {
            if (_glyphs == null)
            {
                return;
            }

            RL.UnloadFontData(_glyphs, Count);
            RL.MemFree(_recs);
            RL.UnloadImage(_atlas);
            _glyphs = null;
            _recs = null;
        }
    }

    private sealed record Faces(Font Small, Font Large, bool Owned)
    {
        public void Unload()
        {
            if (Owned)
            {
                RL.UnloadFont(Small);
                RL.UnloadFont(Large);
            }
        }
    }
}
