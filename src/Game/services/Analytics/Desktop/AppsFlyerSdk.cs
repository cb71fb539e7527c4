using System.Globalization;
using Engine;
using Engine.Platform;

namespace Analytics.Desktop;

/// <summary>
/// The desktop stand-in of the AppsFlyer attribution SDK: initialisation, start and native events land in its
/// event file; the device id is made once per installation and kept in the preferences.
/// </summary>
public class AppsFlyerSdk(AnalyticsEventLog log)
{
    public const string DeviceIdKey = "AppsFlyerDeviceId";
    public const string NetworkName = "AppsFlyer";

    /// <summary>
    /// The run's one SDK, writing to the network's event file in the given folder: the boot scene prepares it before
    /// any container exists, and the analytics installer binds the same object, so it is prepared once.
    /// </summary>
    public static AppsFlyerSdk ForRun(string folder, long maxBytes) =>
        Runtime.Current.GetService(_ => new AppsFlyerSdk(new AnalyticsEventLog(folder, NetworkName, maxBytes)));

    /// <summary>Set by the first <see cref="InitSdk"/>; a second preparation is skipped.</summary>
    public bool IsPrepared { get; private set; }

    public bool IsStarted { get; private set; }

    public bool IsDebug { get; private set; }

    public void SetIsDebug(bool debug)
    {
        IsDebug = debug;
        log.Write("setIsDebug", details: [new("debug", debug ? "true" : "false")]);
    }

    public void InitSdk(string devKey, string appId, object? callbacks)
    {
        IsPrepared = true;
        log.Write("initSDK", details: [new("devKey", AmplitudeSdk.Redact(devKey)), new("appId", appId),
            new("callbacks", callbacks?.GetType().Name ?? "none")]);
    }

    public void StartSdk()
    {
        IsStarted = true;
        log.Write("startSDK");
    }

    /// <summary>A stopped SDK sends no event.</summary>
    public void Stop(bool isStopped) => log.SetCollecting("stop", !isStopped);

    public void SendEvent(string eventName, Dictionary<string, string> values) =>
        log.Write("sendEvent", eventName, values.Select(pair => new KeyValuePair<string, object?>(pair.Key, pair.Value)));

    /// <summary>The installation's device id, in the SDK's "millis-digits" form.</summary>
    public string GetAppsFlyerId()
    {
        var id = Preferences.GetString(DeviceIdKey);
        if (id.Length > 0)
        {
            return id;
        }

        var digits = string.Concat(Enumerable.Range(0, 19).Select(_ => (char)('0' + Random.Shared.Next(10))));
        id = Runtime.Current.WallClock.GetUtcNow().ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture) + "-" + digits;
        Preferences.SetString(DeviceIdKey, id);
        Preferences.Save();
        return id;
    }
}
