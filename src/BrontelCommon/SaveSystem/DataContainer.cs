using Engine.DI;
using Engine.Diagnostics;
using Engine.Platform;
using Newtonsoft.Json;

namespace BrontelCommon.SaveSystem;

/// <summary>
/// The registry of save objects, one per class, each kept in its own JSON file under the data folder's "Saves".
/// Registration loads the object at once (or writes its defaults on a first start); callers then change the live
/// object in place and <see cref="Save"/> writes everything.
/// </summary>
public sealed partial class DataContainer
{
    public const string SavesFolderName = "Saves";

    public static readonly string FileExtension = ".sav";

    private readonly List<KeyValuePair<Type, SaveableBase>> _registeredSaveable = [];
    private readonly Dictionary<Type, SaveableBase> _byType = [];
    private readonly SaveTypeBinder _binder = new(typeof(SaveableBase).Assembly);
    private readonly JsonSerializer _reader;
    private readonly TimeProvider _time;

    /// <summary>Saves under the game's data folder.</summary>
    [Inject]
    public DataContainer()
        : this(DataFolder.Path)
    {
    }

    /// <param name="persistentDataFolder">The folder that holds "Saves".</param>
    /// <param name="time">Wall clock for the names of set-aside files.</param>
    public DataContainer(string persistentDataFolder, TimeProvider? time = null)
    {
        SaveLocation = Path.Combine(persistentDataFolder, SavesFolderName);
        _time = time ?? TimeProvider.System;
        _reader = JsonSerializer.Create(SaveJson.CreateSettings(_binder));
    }

    /// <summary>The registered classes in registration order, which is also the order their files are written in.</summary>
    public IEnumerable<Type> RegisteredTypes => _registeredSaveable.Select(entry => entry.Key);

    /// <summary>The folder of the save files.</summary>
    public string SaveLocation { get; }

    /// <summary>Adds the object under class T and loads it from its file (or its defaults).</summary>
    public DataContainer RegisterSaveable<T>(T saveable) where T : SaveableBase
    {
        ArgumentNullException.ThrowIfNull(saveable);
        if (_byType.ContainsKey(typeof(T)))
        {
            throw new InvalidOperationException($"{typeof(T).FullName} already exist in container.");
        }

        _binder.AllowDeclaredBy(typeof(T));
        _binder.AllowDeclaredBy(saveable.GetType());
        _byType.Add(typeof(T), saveable);
        _registeredSaveable.Add(new(typeof(T), saveable));
        Load(saveable);
        return this;
    }

    /// <summary>The live object of class T, the same instance for every caller.</summary>
    public T GetData<T>() where T : SaveableBase =>
        _byType.TryGetValue(typeof(T), out var saveable)
            ? (T)saveable
            : throw new InvalidOperationException($"not found {typeof(T).FullName} in container");

    /// <summary>Whether class T has been registered.</summary>
    public bool HasData<T>() where T : SaveableBase => _byType.ContainsKey(typeof(T));

    /// <summary>Loads every object again from its file, in registration order.</summary>
    public void LoadAll()
    {
        foreach (var (_, saveable) in _registeredSaveable)
        {
            Load(saveable);
        }
    }

    private string GetContainerPath(SaveableBase saveable) => Path.Combine(SaveLocation, GetContainerName(saveable) + FileExtension);

    private static string GetContainerName(SaveableBase saveable) => saveable.GetType().Name;
}
