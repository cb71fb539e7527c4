using System.Reflection;
using Engine;
using Engine.Content;
using Engine.DI;
using Engine.Diagnostics;

namespace BrontelCommon.RemoteConfig;

/// <summary>
/// Base of every remotely configured settings asset: each field marked <see cref="RemoteFieldNameAttribute"/> takes
/// the provider's value of its key, first the cached one when the object is injected, then the server's after a
/// fetch (retried while online, with an exponential back-off while offline).
/// </summary>
public abstract partial class BaseRemoteConfig : Asset
{
    [SerializeField]
    protected int requeryAttemptsCount = 5;

    [SerializeField]
    protected int exponentialBackoffCoefficient = 2;

    protected IRemoteConfigProvider? configProvider;

    protected RemoteSetupData remoteSetupData = new();

    private RemotePropertyMeta[]? _propertyMetas;

    private Action<bool>? _onUpdated;

    /// <summary>
    /// Raised after every update with whether it came from the server. A handler added after an update has finished
    /// raises the event at once with the last value (every handler hears it again).
    /// </summary>
    public event Action<bool> OnUpdated
    {
        add
        {
            _onUpdated += value;
            if (remoteSetupData.isUpdateFinished)
            {
                _onUpdated?.Invoke(remoteSetupData.fromServer);
            }
        }
        remove => _onUpdated -= value;
    }

    public bool IsUpdateFinished => remoteSetupData.isUpdateFinished;

    public bool IsFromServer => remoteSetupData.fromServer;

    /// <summary>Injection: stores the provider, applies its cached values and starts a server fetch.</summary>
    [Inject]
    public void Construct(IRemoteConfigProvider provider)
    {
        configProvider = provider ?? throw new ArgumentNullException(nameof(provider));
        Initialize();
    }

    /// <summary>
    /// The remote key for a field's <see cref="RemoteFieldNameAttribute"/> name: the name itself, unless a family of
    /// configs that share their fields gives each member keys of its own.
    /// </summary>
    protected virtual string RemoteKey(string attributeName) => attributeName;

    /// <summary>Post-processing after the fields took new values (parsing, derived settings).</summary>
    protected virtual void OnUpdatedCalled()
    {
    }

    private void Initialize()
    {
        if (_propertyMetas is not null)
        {
            return;
        }

        _propertyMetas = FindRemoteFields();
        UpdateFields(false);

        // The fetch loop and its updates belong to the main thread, also when injection ran outside a frame.
        if (SynchronizationContext.Current is MainThreadContext || !Runtime.HasCurrent)
        {
            FetchFromServerAsync(0).Forget($"{GetType().Name} remote fetch");
        }
        else
        {
            Runtime.Current.Post(() => FetchFromServerAsync(0)).Forget($"{GetType().Name} remote fetch");
        }
    }

    private void UpdateFields(bool fromServer)
    {
        foreach (var meta in _propertyMetas!)
        {
            if (configProvider!.HasKey(meta.name))
            {
                ApplyValue(meta);
            }
        }

        remoteSetupData.fromServer = fromServer;
        remoteSetupData.isUpdateFinished = true;
        OnUpdatedCalled();
        _onUpdated?.Invoke(fromServer);
    }

    // A value that does not fit the field leaves the authored or cached value in place.
    private void ApplyValue(RemotePropertyMeta meta)
    {
        var type = meta.info.FieldType;
        object? value;
        try
        {
            value = configProvider!.GetValue(meta.name, type);
        }
        catch (Exception e)
        {
            Log.Warning($"{GetType().Name}: remote key \"{meta.name}\" could not be read ({e.Message}); kept {meta.info.Name}");
            return;
        }

        if (value is null || !type.IsInstanceOfType(value))
        {
            Log.Warning($"{GetType().Name}: remote key \"{meta.name}\" is not a {type.Name}; kept {meta.info.Name}");
            return;
        }

        meta.info.SetValue(this, value);
    }

    private RemotePropertyMeta[] FindRemoteFields()
    {
        const BindingFlags fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var metas = new List<RemotePropertyMeta>();
        for (var t = GetType(); t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(fields))
            {
                if (field.GetCustomAttribute<RemoteFieldNameAttribute>() is { } attribute)
                {
                    metas.Add(new RemotePropertyMeta(RemoteKey(attribute.Name), field));
                }
            }
        }

        return [.. metas];
    }
}
