namespace Engine.Platform;

/// <summary>
/// The folder that holds saves, preferences and logs, one per runtime: the folder the program chose
/// (<see cref="Override"/>: its command-line option or its own environment variable), else
/// <c>$XDG_DATA_HOME/&lt;product&gt;</c>, else <c>~/.local/share/&lt;product&gt;</c>. A choice made before any
/// runtime exists holds for the calling flow and the runtimes it makes afterwards.
/// </summary>
public static class DataFolder
{
    private static readonly AsyncLocal<Choice?> FlowChoice = new();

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
    internal static int Generation => Runtime.HasCurrent ? StateOf(Runtime.Current).Generation : 0;

    internal static string ResolvedPath => Runtime.HasCurrent
        ? StateOf(Runtime.Current).Path
        : Locate(FlowChoice.Value?.Path, null);

    /// <summary>Uses the given folder from now on (null returns to the platform's default).</summary>
    public static void Override(string? path)
    {
        var full = string.IsNullOrWhiteSpace(path) ? null : System.IO.Path.GetFullPath(path);
        if (Runtime.HasCurrent)
        {
            StateOf(Runtime.Current).Override(full);
        }
        else
        {
            FlowChoice.Value = new Choice(full);
        }
    }

    /// <summary>
    /// Where the data folder is for a chosen path (null for none) and the program's own environment variable (null
    /// for none), without a runtime: the executable checks it before it starts one.
    /// </summary>
    public static string Locate(string? overridePath, string? environmentVariable) =>
        Resolve(overridePath, Environment.GetEnvironmentVariable, environmentVariable, Application.ProductName);

    /// <summary>The runtime takes the folder chosen in the flow that made it.</summary>
    internal static void Adopt(Runtime runtime) => runtime.GetService(static _ => new State(FlowChoice.Value?.Path));

    private static State StateOf(Runtime runtime) => runtime.GetService(static _ => new State(null));

    /// <summary>A path inside the data folder.</summary>
    public static string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    internal static string Resolve(string? overridePath, Func<string, string?> environment, string? environmentVariable, string productName)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return System.IO.Path.GetFullPath(overridePath);
        }

        var explicitDir = environmentVariable is null ? null : environment(environmentVariable);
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

    private sealed record Choice(string? Path);

    private sealed class State(string? overridePath)
    {
        private readonly Lock _gate = new();
        private string? _override = overridePath;
        private string? _resolved;

        public int Generation { get; private set; }

        public string Path
        {
            get
            {
                lock (_gate)
                {
                    return _resolved ??= Locate(_override, null);
                }
            }
        }

        public void Override(string? path)
        {
            lock (_gate)
            {
                _override = path;
                _resolved = null;
                Generation++;
            }
        }
    }
}
