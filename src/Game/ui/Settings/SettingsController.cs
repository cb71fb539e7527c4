using BrontelCommon.SaveSystem;
using Core;
using Core.GeoLocation;
using Core.Services;
using Core.SupportMessenger;
using Engine.DI;
using Engine.Platform;

namespace Game.Settings;

/// <summary>
/// Keeps the three switches: applies the saved ones to their services at start and every change on the spot (the
/// file follows with the next save), and composes the support e-mail with the device's details.
/// </summary>
public sealed class SettingsController(DataContainer dataContainer, ISoundService soundService, IMusicService musicService,
    IHapticService hapticService, GeolocationChecker geolocationChecker, SettingsSO settingsSo,
    IAdvertisingIdProvider? advertisingIds = null) : IInitializable
{
    private readonly IAdvertisingIdProvider _advertisingIds = advertisingIds ?? new DesktopAdvertisingIdProvider();

    private SettingsData Data => dataContainer.GetData<SettingsData>();

    public void Initialize()
    {
        var data = Data;
        SetSoundState(data.SoundEnabled);
        SetMusicState(data.MusicEnabled);
        SetHapticState(data.HapticEnabled);
    }

    public void SetSoundState(bool state)
    {
        Data.SoundEnabled = state;
        soundService.SetState(state);
    }

    public void SetMusicState(bool state)
    {
        Data.MusicEnabled = state;
        musicService.SetState(state);
    }

    public void SetHapticState(bool state)
    {
        Data.HapticEnabled = state;
        hapticService.SetState(state);
    }

    /// <summary>Composes the support e-mail and opens it; always completes, saying where the message went.</summary>
    public async Task<MailOutcome> SetContactData()
    {
        var geoData = await geolocationChecker.GetData();
        var advertisingId = await GetADID();
        var body = ContactBody(Application.Platform.DeviceModel, Application.Platform.OperatingSystem, advertisingId,
            Application.Version, geoData.countryCode);
        return await EmailManager.SendEmail(settingsSo.ContactUsEmail, Application.ProductName, body);
    }

    /// <summary>The advertising identifier, or the platform's reason for having none.</summary>
    public Task<string> GetADID() => AdvertisingId.RequestAsync(_advertisingIds);

    public static string ContactBody(string deviceModel, string operatingSystem, string advertisingId, string version, string region) =>
        "\n\n\nDevice: " + deviceModel + "\nOS version: " + operatingSystem + "\nAdvertising ID: " + advertisingId
        + "\nApp version: " + version + "\nRegion: " + region + "\n";
}
