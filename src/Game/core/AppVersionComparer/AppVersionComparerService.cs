using BrontelCommon.RemoteConfig;
using Engine.Diagnostics;
using Engine.Platform;

namespace AppVersionComparer;

/// <summary>Tells whether the installed version is below the remotely configured minimal version.</summary>
public class AppVersionComparerService
{
    private readonly GameAdsRemoteConfig _remoteConfig;
    private readonly Func<string> _installedVersion;

    public AppVersionComparerService(GameAdsRemoteConfig remoteConfig)
        : this(remoteConfig, static () => Application.Version)
    {
    }

    internal AppVersionComparerService(GameAdsRemoteConfig remoteConfig, Func<string> installedVersion)
    {
        _remoteConfig = remoteConfig;
        _installedVersion = installedVersion;
    }

    /// <summary>
    /// True when the minimal version is greater than the installed one. A missing minimal version asks for nothing;
    /// a malformed one (on either side) is logged and asks for nothing, since a bad remote value must not stop the
    /// game's start.
    /// </summary>
    public bool IsUpdateApp()
    {
        var minimal = _remoteConfig.minimalAppVersion;
        if (string.IsNullOrWhiteSpace(minimal))
        {
            return false;
        }

        var installed = _installedVersion();
        if (!TryParseVersion(installed, out var current))
        {
            Log.Warning($"AppVersionComparerService: the installed version '{installed}' is not a version; no update asked");
            return false;
        }

        if (!TryParseVersion(minimal, out var required))
        {
            Log.Warning($"AppVersionComparerService: the minimal version '{minimal}' is not a version; no update asked");
            return false;
        }

        return required > current;
    }

    /// <summary>Two to four dot-separated non-negative integers; a missing build or revision counts lowest.</summary>
    internal static bool TryParseVersion(string? text, out Version version) =>
        Version.TryParse(text?.Trim(), out version!);
}
