using System.Globalization;
using System.Net.NetworkInformation;
using System.Runtime.InteropServices;
using Engine.Diagnostics;

namespace Engine.Platform;

/// <summary>Facts of the machine the game runs on, read once (reachability is checked again every second).</summary>
public sealed partial class PlatformFacts
{
    private const long ReachabilityRefreshMs = 1000;

    private readonly Lazy<string> _deviceModel = new(ReadDeviceModel);
    private readonly Lazy<string> _operatingSystem = new(DescribeOperatingSystem);
    private readonly object _gate = new();
    private NetworkReachability? _override;
    private NetworkReachability _lastChecked;
    private long _checkedAt = long.MinValue;

    internal PlatformFacts(Func<NetworkReachability> check) => Check = check;

    /// <summary>The facts of the machine the program runs on (each runtime holds its own, overrides included).</summary>
    internal static PlatformFacts ForThisMachine() => new(CheckInterfaces);

    private Func<NetworkReachability> Check { get; }

    /// <summary>Maker and model of the machine, e.g. "ThinkPad T14 (LENOVO)".</summary>
    public string DeviceModel => _deviceModel.Value;

    /// <summary>
    /// The OS and its version, e.g. "Linux 6.1.0 64bit". A desktop description carries no "-NN" Android API level,
    /// so checks that look for one find none.
    /// </summary>
    public string OperatingSystem => _operatingSystem.Value;

    /// <summary>The player's language in English ("English", "German"), from the user interface culture.</summary>
    public string SystemLanguage => LanguageOf(CultureInfo.CurrentUICulture);

    public NetworkReachability InternetReachability
    {
        get
        {
            lock (_gate)
            {
                if (_override is { } forced)
                {
                    return forced;
                }

                // Asking the OS walks every interface; a frame-rate caller must not pay for that each frame.
                var now = Environment.TickCount64;
                if (now - _checkedAt >= ReachabilityRefreshMs || _checkedAt == long.MinValue)
                {
                    _lastChecked = Check();
                    _checkedAt = now;
                }

                return _lastChecked;
            }
        }
    }

    /// <summary>Forces the reported reachability (command-line option, tests); null returns to the real check.</summary>
    public void OverrideReachability(NetworkReachability? value)
    {
        lock (_gate)
        {
            _override = value;
            _checkedAt = long.MinValue;
        }
    }

    /// <summary>Reads "offline", "lan" or "carrier" (and the enum names), as the option and variable take them.</summary>
    public static bool TryParseReachability(string text, out NetworkReachability value)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "offline" or "none" or "notreachable":
                value = NetworkReachability.NotReachable;
                return true;
            case "lan" or "online" or "vialocalareanetwork":
                value = NetworkReachability.ViaLocalAreaNetwork;
                return true;
            case "carrier" or "viacarrierdatanetwork":
                value = NetworkReachability.ViaCarrierDataNetwork;
                return true;
            default:
                value = NetworkReachability.NotReachable;
                return false;
        }
    }

    internal static string LanguageOf(CultureInfo culture)
    {
        while (!culture.IsNeutralCulture && !culture.Parent.Equals(CultureInfo.InvariantCulture))
        {
            culture = culture.Parent;
        }

        return culture.Equals(CultureInfo.InvariantCulture) || string.IsNullOrEmpty(culture.EnglishName)
            ? "Unknown"
            : culture.EnglishName;
    }

    private static NetworkReachability CheckInterfaces()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable())
            {
                return NetworkReachability.NotReachable;
            }

            var routed = NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                n.OperationalStatus == OperationalStatus.Up &&
                n.NetworkInterfaceType is not (NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) &&
                n.GetIPProperties().GatewayAddresses.Count > 0);
            return routed ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException)
        {
            Log.Warning($"Network interfaces could not be read ({e.Message}); reporting the internet as not reachable");
            return NetworkReachability.NotReachable;
        }
    }

    private static string DescribeOperatingSystem()
    {
        var family = RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "Windows"
            : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "Mac OS X"
            : RuntimeInformation.IsOSPlatform(OSPlatform.Linux) ? "Linux"
            : RuntimeInformation.IsOSPlatform(OSPlatform.FreeBSD) ? "FreeBSD"
            : "Unknown OS";
        var v = Environment.OSVersion.Version;
        var bits = Environment.Is64BitOperatingSystem ? "64bit" : "32bit";
        return $"{family} {v.Major}.{v.Minor}.{Math.Max(0, v.Build)} {bits}";
    }
}
