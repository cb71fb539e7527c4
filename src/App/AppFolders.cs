namespace App;

/// <summary>Finds the content folder of a run.</summary>
internal static class AppFolders
{
    /// <summary>What a content folder must hold for the game to start from it.</summary>
    private static readonly string[] ContentParts = ["catalog.json", "fonts"];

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
