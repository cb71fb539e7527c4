using System.Collections.Immutable;
using Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// TTF fonts from the content folder, loaded on first use at two atlas sizes (small text from the small atlas stays
/// crisp; big numbers from the large one stay smooth) and unloaded together on dispose.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const string DefaultFace = "DejaVuSans";
    public const string BoldFace = "DejaVuSans-Bold";

    private const int SmallAtlas = 28;
    private const int LargeAtlas = 72;

    private static readonly ImmutableArray<int> Codepoints = [.. BuildCodepoints()];

    private readonly string? _folder;
    private readonly Dictionary<string, Faces> _faces = new(StringComparer.OrdinalIgnoreCase);

    // Faces by the name a caller gave, so a draw call never builds a string to look its face up.
    private readonly Dictionary<string, Faces> _byGivenName = new(StringComparer.OrdinalIgnoreCase);

    public FontLibrary(string? folder)
    {
        _folder = folder;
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

    private Faces Load(string key)
    {
        var path = _folder is null ? null : Path.Combine(_folder, Path.GetFileName(key) + ".ttf");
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

    private static Font LoadAtlas(string path, int size)
    {
        var font = RL.LoadFontEx(path, size, [.. Codepoints], Codepoints.Length);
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
