using Engine.Hosting;
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>
/// A runtime of its own whose data folder is a fresh temporary folder, removed afterwards. A host the test makes
/// after it takes the same folder.
/// </summary>
internal sealed class TempDataFolder : IDisposable
{
    private readonly HeadlessHost _host;

    public TempDataFolder()
    {
        Path = Directory.CreateTempSubdirectory("timber-test-").FullName;
        DataFolder.Override(Path);
        _host = new HeadlessHost();
    }

    public string Path { get; }

    public string PreferencesFile => System.IO.Path.Combine(Path, Preferences.FileName);

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(Path, recursive: true);
    }
}
