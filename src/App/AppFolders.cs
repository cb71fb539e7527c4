namespace App;

/// <summary>Finds the content folder of a run.</summary>
internal static class AppFolders
{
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
