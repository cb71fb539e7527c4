/*
 * Maps names to sprites with case-sensitive keys, filled by hand or from a folder. LoadFolder
 * first reads the optional JSON description into border and alias tables, then adds one
 * whole-texture sprite per PNG, taking its size from the file header. Aliases come last because
 * their targets must already be in the map. Malformed JSON or a bad entry throws, so the caller
 * gets no half-filled atlas.
 */
using System.Numerics;
using Engine.Rendering;
using Newtonsoft.Json.Linq;

namespace Engine.UI.Sprites;

/// <summary>
/// A named set of sprites looked up by name. <see cref="LoadFolder"/> makes one from a folder of PNG files (one
/// sprite per file, named after it), with an optional atlas.json giving nine-slice borders and alias names.
/// </summary>
public sealed class SpriteAtlas
{
    public const string DescriptionFile = "atlas.json";

    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public int SpriteCount => _sprites.Count;

    public IEnumerable<string> Names => _sprites.Keys;

    /// <summary>
    /// The indexer replaces an existing entry, so the last sprite added under a name wins.
    /// </summary>
    public void Add(Sprite sprite) => _sprites[sprite.Name] = sprite;

    /// <summary>Makes a sprite findable under a second name.</summary>
    public void AddAlias(string alias, string name)
    {
        if (!_sprites.TryGetValue(name, out var sprite))
        {
            throw new KeyNotFoundException($"Atlas {Name}: alias '{alias}' names the unknown sprite '{name}'");
        }

        // Both keys share one Sprite object: its Name stays the first name, while SpriteCount and
        // Names include the alias as well.
        _sprites[alias] = sprite;
    }

    public Sprite? GetSprite(string name) => _sprites.GetValueOrDefault(name);

    public bool TryGetSprite(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Sprite? sprite) =>
        _sprites.TryGetValue(name, out sprite);

    /// <summary>An atlas of every PNG file in a folder; a broken atlas.json fails with its path and the bad entry.</summary>
    public static SpriteAtlas LoadFolder(string folder, string? name = null)
    {
        if (!Directory.Exists(folder))
        {
            throw new DirectoryNotFoundException($"Sprite folder {folder} does not exist");
        }

        // Without the trim, a folder given as "icons/" would yield an empty file name.
        var atlas = new SpriteAtlas(name ?? Path.GetFileName(Path.TrimEndingDirectorySeparator(folder)));
        var borders = new Dictionary<string, Vector4>();
        var aliases = new Dictionary<string, string>();
        var description = Path.Combine(folder, DescriptionFile);
        if (File.Exists(description))
        {
            ReadDescription(description, borders, aliases);
        }

        // The file system promises no order, so sorting makes the order in which sprites are added
        // repeatable.
        foreach (var file in Directory.EnumerateFiles(folder, "*.png").Order(StringComparer.Ordinal))
        {
            var spriteName = Path.GetFileNameWithoutExtension(file);
            var (width, height) = PngInfo.ReadSize(file);
            var texture = new Texture(Path.GetFullPath(file), width, height);
            // A sprite with no entry in the table gets a zero border, which leaves HasBorder
            // false.
            atlas.Add(Sprite.Whole(spriteName, texture, borders.GetValueOrDefault(spriteName)));
        }

        foreach (var (alias, target) in aliases)
        {
            // Checking here lets the error name the description file and the entry, which AddAlias
            // cannot do.
            if (atlas.GetSprite(target) is null)
            {
                throw new InvalidDataException($"{description}: aliases.{alias} names '{target}', which is not a PNG in the folder");
            }

            atlas.AddAlias(alias, target);
        }

        return atlas;
    }

    private static void ReadDescription(string path, Dictionary<string, Vector4> borders, Dictionary<string, string> aliases)
    {
        JObject root;
        try
        {
            root = JObject.Parse(File.ReadAllText(path));
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }

        if (root["borders"] is JObject borderTable)
        {
            foreach (var (sprite, value) in borderTable)
            {
                // The count is tested before the elements are indexed below, and integers and
                // floats may be mixed, as in [4, 4.5, 4, 4].
                if (value is not JArray { Count: 4 } array || array.Any(v => v.Type is not (JTokenType.Integer or JTokenType.Float)))
                {
                    throw new InvalidDataException($"{path}: borders.{sprite} must be four numbers [left, bottom, right, top]");
                }

                borders[sprite] = new Vector4((float)array[0], (float)array[1], (float)array[2], (float)array[3]);
            }
        }

        if (root["aliases"] is JObject aliasTable)
        {
            foreach (var (alias, value) in aliasTable)
            {
                // A JSON null or a number fails here, so the alias table holds only strings.
                aliases[alias] = value?.Type == JTokenType.String
                    ? (string)value!
                    : throw new InvalidDataException($"{path}: aliases.{alias} must be a sprite name");
            }
        }
    }
}
