using Engine.Diagnostics;
using Engine.Platform;
using Newtonsoft.Json;

namespace BrontelCommon.SaveSystem;

public sealed partial class DataContainer
{
    private void Load(SaveableBase saveable)
    {
        lock (_writeGate)
        {
            FinishInterruptedSave();
        }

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
            var aside = UnreadableFile.SetAside(path, _time);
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
        CheckRootType(json, saveable.GetType());
        SaveJson.Populate(_reader, json, saveable);
    }

    // The root "$type" must name the class itself: another class's file (copied or renamed by hand) would otherwise
    // be merged member by member onto the wrong object and then overwritten.
    private void CheckRootType(string json, Type expected)
    {
        using var reader = new JsonTextReader(new StringReader(json));
        if (!reader.Read() || reader.TokenType != JsonToken.StartObject || !reader.Read()
            || reader.TokenType != JsonToken.PropertyName || (string?)reader.Value != "$type")
        {
            return;
        }

        var name = reader.ReadAsString() ?? "";
        var comma = name.IndexOf(',', StringComparison.Ordinal);
        var (typeName, assembly) = comma < 0 ? (name.Trim(), null) : (name[..comma].Trim(), name[(comma + 1)..].Trim());
        if (_binder.BindToType(assembly, typeName) != expected)
        {
            throw new JsonSerializationException($"the file holds a {typeName}, not a {expected.FullName}");
        }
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
}
