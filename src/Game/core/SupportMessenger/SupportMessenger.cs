using Ambrelux.Utils.Geolocation;
using Engine;
using Engine.DI;
using Engine.Platform;

namespace Core.SupportMessenger;

/// <summary>
/// The support composer of the Ui scene: at start it looks up the country and the advertising identifier, and
/// <see cref="StartMessaging"/> (once that is done) opens a message to support describing the device.
/// </summary>
public abstract class SupportMessenger : IInitializable
{
    private readonly GeolocationManager _geolocationManager;
    private readonly SupportSettings _supportSettings;
    private readonly IAdvertisingIdProvider _advertisingIds;
    private readonly TaskCompletionSource<bool> _initializationTask = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private string _advertisingId = "";

    protected SupportMessenger(GeolocationManager geolocationManager, SupportSettings supportSettings, IAdvertisingIdProvider? advertisingIds)
    {
        _geolocationManager = geolocationManager;
        _supportSettings = supportSettings;
        _advertisingIds = advertisingIds ?? new DesktopAdvertisingIdProvider();
    }

    public bool IsInitialized => _initializationTask.Task.IsCompleted;

    public void Initialize() => InitializeAsync().Forget("SupportMessenger.Initialize");

    /// <summary>Waits for the start-up lookups, then opens the message.</summary>
    public async Task<MailOutcome> StartMessaging()
    {
        await _initializationTask.Task;
        var body = "\n\n\nDevice: " + Application.Platform.DeviceModel + "\n" + GetDeviceVersionDescription()
            + "\nApp version: " + Application.Version + "\nRegion: " + _geolocationManager.CountryCode
            + "\nAdvertising ID: " + _advertisingId + "\n";
        return await OpenMessenger(_supportSettings.SupportEmail, _supportSettings.NameOfTheGame, body);
    }

    protected abstract Task<MailOutcome> OpenMessenger(string email, string subject, string body);

    protected abstract string GetDeviceVersionDescription();

    private async Task InitializeAsync()
    {
        try
        {
            // The manager keeps the answer; a failed lookup reads "n/a" and never faults.
            await _geolocationManager.GetIpGeoData().RequestGeoDataAsync();
            _advertisingId = await AdvertisingId.RequestAsync(_advertisingIds);
        }
        finally
        {
            _initializationTask.TrySetResult(true);
        }
    }
}

/// <summary>The desktop's composer: a mailto link, or the message kept in a file when no mail app takes it.</summary>
public sealed class DesktopSupportMessenger(GeolocationManager geolocationManager, SupportSettings supportSettings,
    IAdvertisingIdProvider? advertisingIds = null) : SupportMessenger(geolocationManager, supportSettings, advertisingIds)
{
    protected override Task<MailOutcome> OpenMessenger(string email, string subject, string body) =>
        EmailManager.SendEmail(email, subject, body);

    protected override string GetDeviceVersionDescription() => "OS version: " + Application.Platform.OperatingSystem;
}
