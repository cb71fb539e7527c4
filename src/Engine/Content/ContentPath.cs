namespace Engine.Content;

/// <summary>Catalogue-relative paths: forward slashes, no leading "./", never outside the content root.</summary>
internal static class ContentPath
{
    /// <summary>Normalises a path written in content or code; null when it is absolute or climbs out of the root.</summary>
    public static string? Normalize(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return null;
        }

        var s = path.Trim().Replace('\\', '/');
        if (s.StartsWith('/') || System.IO.Path.IsPathRooted(s) || s.Contains(':'))
        {
            return null;
        }

        var parts = new List<string>();
        foreach (var part in s.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == ".")
            {
                continue;
            }

            if (part == "..")
            {
                if (parts.Count == 0)
                {
                    return null;
                }

                parts.RemoveAt(parts.Count - 1);
                continue;
            }

            parts.Add(part);
        }

        return parts.Count == 0 ? null : string.Join('/', parts);
    }

    /// <summary>The name authors see for an asset: the file name without its extension.</summary>
    public static string Stem(string path) => System.IO.Path.GetFileNameWithoutExtension(path);
}
