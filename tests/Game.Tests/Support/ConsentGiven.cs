using Engine.Platform;
using GDPR;

namespace Game.Tests.Support;

/// <summary>A player who answered the consent dialog earlier (sharing both), so the real start shows no dialog over
/// what a test taps.</summary>
internal static class ConsentGiven
{
    public static void Store()
    {
        foreach (var key in new[] { GdprModel.FIRST_RUN_KEY, GdprModel.DIALOG_SHOWN_KEY, GdprModel.ACCEPT_PRIVACY_POLICY_KEY,
                     GdprModel.SHARE_ADVERTISEMENT_DATA_KEY, GdprModel.SHARE_ANALYTICS_DATA_KEY })
        {
            Preferences.SetInt(key, 1);
        }

        Preferences.SetString(GdprModel.ZONE_KEY, "gdpr");
        Preferences.Save();
    }
}
