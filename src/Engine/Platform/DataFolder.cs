namespace Engine.Platform;

/// <summary>
/// The folder that holds saves, preferences and logs: an explicit override (command-line option), else
/// <c>TIMBER_DATA_DIR</c>, else <c>$XDG_DATA_HOME/&lt;product&gt;</c>, else <c>~/.local/share/&lt;product&gt;</c>.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "TIMBER_DATA_DIR";

    private static readonly object Gate = new();
    private static string? _override;
    private static string? _resolved;

    /// <summary>The absolute path of the data folder, created if missing.</summary>
    public static string Path
    {
        get
        {
            var path = ResolvedPath;
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>The absolute path of the data folder, without making it (to check it first).</summary>
    public static string Planned => ResolvedPath;

    /// <summary>Bumped by every override, so holders of files inside the folder notice the move.</summary>
    internal static int Generation { get; private set; }

    internal static string ResolvedPath
    {
        get
        {
            lock (Gate)
            {
                return _resolved ??= Resolve(_override, Environment.GetEnvironmentVariable, Application.ProductName);
            }
        }
    }

    /// <summary>Uses the given folder from now on (null returns to the environment's choice).</summary>
    public static void Override(string? path)
    {
        lock (Gate)
        {
            _override = string.IsNullOrWhiteSpace(path) ? null : System.IO.Path.GetFullPath(path);
            _resolved = null;
            Generation++;
        }
    }

    /// <summary>A path inside the data folder.</summary>
    public static string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    internal static string Resolve(string? overridePath, Func<string, string?> environment, string productName)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return System.IO.Path.GetFullPath(overridePath);
        }

        var explicitDir = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(explicitDir))
        {
            return System.IO.Path.GetFullPath(explicitDir);
        }

        var folderName = FolderName(productName);

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathFullyQualified(xdg))
        {
            return System.IO.Path.Combine(xdg, folderName);
        }

        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        if (string.IsNullOrWhiteSpace(home))
        {
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), folderName);
        }

        return System.IO.Path.Combine(home, ".local", "share", folderName);
    }

    // The product name becomes one folder: separators, "." and ".." and other unusable names must not escape it.
    internal static string FolderName(string productName)
    {
        var invalid = System.IO.Path.GetInvalidFileNameChars();
        var chars = productName.Trim().Select(c => invalid.Contains(c) || c == '/' || c == '\\' ? '_' : c).ToArray();
        var name = new string(chars).Trim('.', ' ');
        return name.Length == 0 ? "Game" : name;
    }
}
