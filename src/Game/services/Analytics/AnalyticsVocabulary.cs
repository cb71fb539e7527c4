/*
 * Fixes the text of event names, parameter keys and some parameter values, so that code which
 * sends events and code which reads them spell them alike. An event name goes to
 * AnalyticsService.Track with a dictionary keyed by the parameter constants; the service then
 * writes the common parameters into that dictionary and hands it to each network. The strings
 * travel as they stand, so editing one changes what the networks receive. Being constants, they
 * are also copied into any assembly that uses them, which must be rebuilt after a change.
 */
namespace Analytics;

/// <summary>The event names of the game's analytics.</summary>
public static class Events
{
    public const string Install = "bi_install";
    public const string InstallAso = "bi_install_aso";
    public const string AbSegment = "ab_segment";
    public const string SkinShopOpen = "shop_open";
    public const string SkinShopClose = "shop_close";
    /// <summary>
    /// Starts with "game_", unlike the two shop events above, so a filter on "shop_" does not catch
    /// it.
    /// </summary>
    public const string SkinShopUpgradeItem = "game_upgrade_item";
    /// <summary>
    /// The three item-fill offer events have the same text as OfferShowPopup, OfferAcceptPopup and
    /// OfferSkipPopup, so the name alone cannot tell the two groups apart on the receiving side.
    /// Changing one constant of a pair splits an event that is now counted as one.
    /// </summary>
    public const string ItemFillProgressionOfferShown = "offer_show_popup";
    public const string ItemFillProgressionOfferAccepted = "offer_accept_popup";
    public const string ItemFillProgressionOfferSkipped = "offer_skip_popup";
    /// <summary>
    /// The name does not choose the route: AnalyticsService.TrackDayOne gives the attribution
    /// network its native event, while Track sends this name like any other.
    /// </summary>
    public const string DayOneRetention = "day_1_retention";
    public const string InterstitialStart = "ad_interstitial_start";
    public const string InterstitialFail = "ad_interstitial_fail";
    public const string InterstitialShow = "ad_interstitial_show";
    public const string RewardedStart = "ad_rewarded_start";
    public const string RewardedFail = "ad_rewarded_fail";
    public const string RewardedShow = "ad_rewarded_show";
    public const string RewardedCancel = "ad_rewarded_cancel";
    public const string OfferShowPopup = "offer_show_popup";
    public const string OfferSkipPopup = "offer_skip_popup";
    public const string OfferAcceptPopup = "offer_accept_popup";
    public const string IncreaseCurrency = "game_increase_currency";
    public const string DecreaseCurrency = "game_decrease_currency";
    public const string LevelStart = "game_start_level";
    public const string LevelRestart = "game_restart_level";
    public const string LevelRevive = "game_revive_level";
    public const string LevelComplete = "game_complete_level";
    public const string LevelFailed = "game_fail_level";
    public const string BuyFacility = "game_get_facility";
    public const string UpgradeFacility = "game_upgrade_facility";
    public const string SubLevelStart = "game_start_sublevel";
    public const string SubLevelComplete = "game_complete_sublevel";
    public const string SubLevelFailed = "game_fail_sublevel";
    public const string GameSettings = "game_settings_saved";
    public const string DailyReward = "game_dailyreward_complete";
}

/// <summary>The parameter keys of the game's analytics.</summary>
public static class Parameters
{
    public const string FirstDebugParam = "first_debug_para";
    public const string SecondDebugParam = "second_debug_param";
    /// <summary>
    /// CommonParametersProvider supplies this key as an int, and AmplitudeUploader copies it to the
    /// top level of the event only when it is an int.
    /// </summary>
    public const string SessionId = "session_id";
    /// <summary>
    /// Overwritten for each tracked event with Unix milliseconds as a long; for a value of another
    /// type AmplitudeUploader stamps the event from its own clock.
    /// </summary>
    public const string EventTimestamp = "event_timestamp";
    public const string DeviceOs = "device_os";
    public const string Device_idfa = "device_IDFA";
    public const string DeviceModel = "device_model";
    public const string AppVersion = "app_version";
    public const string OpenTimestamp = "open_timestamp";
    public const string Placement = "placement";
    public const string Country = "country";
    public const string Segment = "segment_name";
    public const string PopupName = "popup_name";
    public const string FailReason = "fail_reason";
    public const string AppsflyerDeviceId = "appsflyer_device_id";
    public const string StoreAdJson = "store_ad_json";
    public const string CurrencyPlus = "currency_plus";
    public const string CurrencyMinus = "currency_minus";
    public const string ItemType = "item_type";
    public const string CurrencyType = "currency_type";
    public const string LevelNumber = "level_number";
    public const string LevelId = "level_id";
    public const string SubLevelNumber = "sublevel_number";
    /// <summary>
    /// Once the economics record is registered, the balance text replaces a caller's entry here, so
    /// an amount spent or earned needs another key, such as CoinsMinus.
    /// </summary>
    public const string Coins = "coins";
    public const string MusicParam = "music";
    public const string SoundParam = "sound";
    public const string HapticParam = "haptic";
    public const string UpgradeLevel = "upgrade_level";
    public const string CoinsMinus = "coins_minus";
    public const string ItemName = "item_name";
    public const string IsRewarded = "is_rewarded";
}

/// <summary>Parameter values of the game's analytics.</summary>
public static class Values
{
    public const string DebugValue = "DebugValue";
    public const string SecondDebugValue = "SecondDebugValue";
    public const string ItemFillProgressionAdd = "add_item_fill";
    public const string ItemFillProgressionGet = "get_full_item";
}

/// <summary>Values of "item_type" in the wallet events: where a currency change came from.</summary>
public static class CurrencySources
{
    public const string AdWatch = "ad_watch";
    public const string MetaUpgrade = "meta_upgrade";
    public const string LevelUp = "level_up";
    public const string LevelPassed = "level_passed";
    /// <summary>
    /// Begins with the whole text of AdWatch, so match sources by equality; a prefix test for
    /// "ad_watch" would count both.
    /// </summary>
    public const string AdWatchMultiply = "ad_watch_multiply";
    public const string Booster = "booster";
}
