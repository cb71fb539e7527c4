using Engine;
using Engine.Diagnostics;

namespace Attribution;

/// <summary>
/// The desktop stand-in of the platform's install-referrer library: asked for the attribution details, it answers
/// in a later frame by sending the referrer text to the object "InstallReffererBridge", as the platform side does.
/// </summary>
public sealed class DesktopReferrerBridge
{
    /// <summary>The bridge of the current runtime.</summary>
    public static DesktopReferrerBridge Current => Runtime.Current.GetService(_ => new DesktopReferrerBridge());

    /// <summary>The text it answers with.</summary>
    public string Referrer { get; set; } = Analytics.AnalyticsSettings.OrganicReferrer;

    /// <summary>When false it never answers, as a device without the store's referrer service.</summary>
    public bool Answers { get; set; } = true;

    /// <summary>The package-qualified name of the bridge class asked.</summary>
    public string ClassName { get; set; } = "";

    public object? Context { get; private set; }

    public int Requests { get; private set; }

    public void SetContext(object? activity) => Context = activity;

    public void GetAttributionDetails()
    {
        Requests++;
        if (!Answers)
        {
            Log.Info("DesktopReferrerBridge: the referrer service does not answer");
            return;
        }

        var text = Referrer;
        Analytics.Desktop.NextFrame.Run(
            () => NativeMessages.SendMessage(InstallReffererBridge.ObjectName, "AndroidCallback", text),
            "DesktopReferrerBridge answer");
    }
}
