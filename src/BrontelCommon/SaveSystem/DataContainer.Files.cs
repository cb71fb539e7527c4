using System.Globalization;
using BrontelCommon.IO;
using Engine.Diagnostics;

namespace BrontelCommon.SaveSystem;

public sealed partial class DataContainer
{
    private void Load(SaveableBase saveable)
    {
        var path = GetContainerPath(saveable);
        if (!File.Exists(path))
        {
            CreateNewSaveFile(saveable, path);
            return;
        }

        try
        {
            LoadSaveFile(saveable, path);
        }
        catch (Exception e)
        {
            // One unreadable file must not stop the game: keep it for inspection and start this class afresh.
            var aside = SetAside(path);
            Log.Error($"DataContainer: {path} could not be read ({e.Message}); "
                + (aside is null ? "it could not be moved aside" : $"kept it as {Path.GetFileName(aside)}")
                + " and started from defaults");
            CreateNewSaveFile(saveable, path, overwrite: aside is not null);
        }
    }

    private void LoadSaveFile(SaveableBase saveable, string path)
    {
        saveable.InitDefaultData();
        var json = File.ReadAllText(path, AtomicFile.Utf8NoBom);
        SaveJson.Populate(_reader, json, saveable);
    }

    private static void CreateNewSaveFile(SaveableBase saveable, string path, bool overwrite = true)
    {
        saveable.InitDefaultData();
        if (!overwrite)
        {
            return;
        }

        try
        {
            AtomicFile.WriteAllText(path, saveable.SerializeData());
        }
        catch (Exception e)
        {
            // The defaults are in memory; the next save tries the file again.
            Log.Exception(e, $"DataContainer: could not write {path}");
        }
    }

    private void SaveContainer(SaveableBase saveable) => AtomicFile.WriteAllText(GetContainerPath(saveable), saveable.SerializeData());

    private string? SetAside(string path)
    {
        var stamp = _time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n}";
        }

        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"DataContainer: could not move {path} aside");
            return null;
        }
    }
}
