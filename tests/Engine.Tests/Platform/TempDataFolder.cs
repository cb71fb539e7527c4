using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>Points the data folder at a fresh temporary folder for one test and removes it afterwards.</summary>
internal sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        Path = Directory.CreateTempSubdirectory("timber-test-").FullName;
        DataFolder.Override(Path);
        Preferences.Reload();
    }

    public string Path { get; }

    public string PreferencesFile => System.IO.Path.Combine(Path, Preferences.FileName);

    public void Dispose()
    {
        Preferences.Reload();
        DataFolder.Override(null);
        Directory.Delete(Path, recursive: true);
    }
}
