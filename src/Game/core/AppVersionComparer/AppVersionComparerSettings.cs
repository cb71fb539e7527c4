using Engine;
using Engine.Content;

namespace AppVersionComparer;

/// <summary>Where the game's store pages are, for the app-update window.</summary>
public sealed class AppVersionComparerSettings : Asset
{
    [SerializeField]
    private string _iosStoreUrl = string.Empty;

    [SerializeField]
    private string _androidStoreUrl = string.Empty;

    public string IosStoreUrl => _iosStoreUrl;

    public string AndroidStoreUrl => _androidStoreUrl;

    /// <summary>The store page to open on every platform.</summary>
    public string GetStoreUrl() => _androidStoreUrl;
}
