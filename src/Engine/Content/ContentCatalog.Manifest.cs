/*
 * Locates the content folder and reads its catalog.json into the scene list and the resource and
 * address maps. ReadCatalog passes each top-level key to ReadScenes or ReadMap, which reject
 * malformed entries with an error naming the key. Mapped paths are normalized here, so the lookups
 * can use them as they are. Whether the named files exist is not checked at this point; that shows
 * when they are loaded.
 */
using Newtonsoft.Json.Linq;

namespace Engine.Content;

public sealed partial class ContentCatalog
{
    /// <summary>The file at the root that lists scenes, resource paths and addresses.</summary>
    public const string ManifestFile = "catalog.json";

    /// <summary>
    /// Finds the content folder: <paramref name="preferred"/> when given, else a "content" folder holding a
    /// catalog.json next to the program or above it (a build output inside a checkout), else above the working
    /// directory. Null when there is none.
    /// </summary>
    public static string? FindFolder(string? preferred = null)
    {
        // A given folder is the only one tried: without a catalog.json in it the result is null,
        // and no search follows.
        if (preferred is not null)
        {
            return File.Exists(System.IO.Path.Combine(preferred, ManifestFile)) ? System.IO.Path.GetFullPath(preferred) : null;
        }

        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            // Climbs until there is no parent. From /repo/bin/out it tries /repo/bin/out/content,
            // /repo/bin/content and /repo/content, and then /content.
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = System.IO.Path.Combine(dir.FullName, "content");
                // A "content" folder without the catalogue is passed over and the climb goes on.
                if (File.Exists(System.IO.Path.Combine(candidate, ManifestFile)))
                {
                    return candidate;
                }
            }
        }

        return null;
    }

    private void ReadCatalog()
    {
        var file = Display(ManifestFile);
        if (ReadJson(ManifestFile) is not JObject root)
        {
            throw new ContentException(file, "", "the catalogue must be an object { \"scenes\", \"resources\", \"addresses\" }");
        }

        foreach (var prop in root.Properties())
        {
            switch (prop.Name)
            {
                case "scenes":
                    // Replaces the whole list, whereas the two maps below are filled in place.
                    _scenes = ReadScenes(prop.Value, file);
                    break;
                case "resources":
                    ReadMap(prop.Value, _resources, file, "resources");
                    break;
                case "addresses":
                    ReadMap(prop.Value, _addresses, file, "addresses");
                    break;
                default:
                    // Unknown keys are errors, so a misspelt "resource" cannot quietly leave its
                    // entries out.
                    throw new ContentException(file, prop.Name, $"unknown key \"{prop.Name}\" (scenes, resources, addresses)");
            }
        }
    }

    private static List<string> ReadScenes(JToken token, string file)
    {
        if (token is not JArray array)
        {
            throw new ContentException(file, "scenes", "must be an array of scene names");
        }

        var scenes = new List<string>();
        for (var i = 0; i < array.Count; i++)
        {
            var name = array[i].Type == JTokenType.String ? array[i].Value<string>()! : "";
            // A name must already be in normalized form, have no slash and not repeat: in ["menu",
            // "menu"] the second fails at scenes[1].
            if (ContentPath.Normalize(name) != name || name.Contains('/') || scenes.Contains(name))
            {
                throw new ContentException(file, $"scenes[{i}]", $"{array[i]} is not a new scene name (a file name under scenes/, without .json)");
            }

            scenes.Add(name);
        }

        return scenes;
    }

    private static void ReadMap(JToken token, Dictionary<string, string> map, string file, string key)
    {
        if (token is not JObject obj)
        {
            throw new ContentException(file, key, "must be an object of names to file paths");
        }

        foreach (var prop in obj.Properties())
        {
            // A value that is not a string becomes null here and so gets the same error as a path
            // that cannot be normalized.
            var path = prop.Value.Type == JTokenType.String ? ContentPath.Normalize(prop.Value.Value<string>()) : null;
            map[prop.Name] = path ?? throw new ContentException(file, $"{key}.{prop.Name}", $"{prop.Value} is not a path inside the content folder");
        }
    }

    /// <summary>
    /// ParsedScene and Prefetch both build scene paths here, so "menu" gives "scenes/menu.json" for
    /// both and they meet at the same cached parse.
    /// </summary>
    internal static string ScenePath(string sceneName) => $"scenes/{sceneName}.json";
}
