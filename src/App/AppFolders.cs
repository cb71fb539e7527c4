namespace App;

/// <summary>Finds the content folder of a run.</summary>
internal static class AppFolders
{
    /// <summary>What a content folder must hold for the game to start from it.</summary>
    private static readonly string[] ContentParts = ["catalog.json", "fonts"];

    /// <summary>
    /// Why --demo names nothing the run can start (neither a demo nor a scene of the content's catalogue), or null
    /// when it can or the catalogue cannot be read (the scene flow then reports it). Checked before any window opens.
    /// </summary>
    public static string? CheckDemo(string demo, string? content)
    {
        var scenes = new List<string>();
        var catalog = content is null ? null : Path.Combine(content, "catalog.json");
        if (catalog is not null && File.Exists(catalog))
        {
            try
            {
                var names = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(catalog))["scenes"];
                scenes.AddRange(names?.Values<string>().OfType<string>() ?? []);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException
                                          or InvalidCastException)
            {
                return null;
            }
        }

        // Names are matched exactly, as the scene flow matches them.
        return Demo.DemoScenes.All.Keys.Contains(demo, StringComparer.Ordinal) || scenes.Contains(demo, StringComparer.Ordinal)
            ? null
            : UnknownScene(demo, scenes);
    }

    /// <summary>The line for a --demo that names nothing, with the names that would have worked.</summary>
    public static string UnknownScene(string name, IEnumerable<string> scenes) =>
        $"There is no scene or demo named '{name}' (known: {string.Join(", ", Demo.DemoScenes.All.Keys.Concat(scenes))})";

    /// <summary>Why the given content folder cannot be used, or null when it can.</summary>
    public static string? CheckContent(string given)
    {
        if (!Directory.Exists(given))
        {
            return File.Exists(given) ? $"--content names a file, not a folder: {given}" : $"Content folder '{given}' does not exist";
        }

        var missing = ContentParts.Where(part => !File.Exists(Path.Combine(given, part)) && !Directory.Exists(Path.Combine(given, part)))
            .ToList();
        return missing.Count == 0 ? null : $"Content folder '{given}' is not the game's content: it has no {string.Join(" and no ", missing)}";
    }

    /// <summary>
    /// Why the data folder cannot hold saves, or null when it can: it must be a folder (made when missing) that
    /// this user can write in. Checked by writing and removing a small file, so a read-only file system, a folder
    /// under /sys or /proc, or one without write permission is refused before the game starts.
    /// </summary>
    public static string? CheckData(string path)
    {
        if (File.Exists(path))
        {
            return $"The data folder {path} is a file, not a folder";
        }

        try
        {
            Directory.CreateDirectory(path);
            var probe = Path.Combine(path, $".write-check-{Environment.ProcessId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"The data folder {path} cannot be written: {e.Message}";
        }
    }

    /// <summary>The given folder, else the first content/ holding fonts from the program's folder upward.</summary>
    public static string? FindContent(string? given)
    {
        if (given is not null)
        {
            return Directory.Exists(given) ? Path.GetFullPath(given) : null;
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "fonts")))
            {
                return candidate;
            }
        }

        return null;
    }
}
