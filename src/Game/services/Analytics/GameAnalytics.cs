using Engine.Diagnostics;

namespace Analytics;

/// <summary>The game's typed analytics events.</summary>
public partial class GameAnalytics
{
    /// <summary>Reports the player's A/B test segment.</summary>
    public virtual void TrackAB(string segment) => Log.Info($"GameAnalytics ab_segment: segment_name={segment}");

    /// <summary>An offer or upgrade popup opened.</summary>
    public virtual void OnPopupShown(string popupName) => Log.Info($"GameAnalytics offer_show_popup: popup_name={popupName}");

    /// <summary>The player pressed a popup's accept button.</summary>
    public virtual void OnPopupAccept(string popupName) => Log.Info($"GameAnalytics offer_accept_popup: popup_name={popupName}");

    /// <summary>The player closed a popup without taking it.</summary>
    public virtual void OnPopupSkip(string popupName) => Log.Info($"GameAnalytics offer_skip_popup: popup_name={popupName}");
}
