using DataEntities.Generated;
using DataEntities.Import;
using Engine;
using Engine.DI;

namespace DataEntities;

/// <summary>
/// Refreshes each reward table from its spreadsheet once, as the game starts, when the table has an address (its
/// own, or the one of its environment variable). Without one the bundled rows stay and nothing is fetched.
/// </summary>
public sealed class RemoteSpreadsheetRefresher(SignalBus signalBus, DailyBonusRewardEntityData daily,
    TimeBasedRewardEntityData timeBased) : IInitializable, IDisposable
{
    private readonly DownloadByUrlService _downloader = new();
    private readonly CancellationTokenSource _stop = new();

    public void Initialize()
    {
        if (daily.SpreadsheetUrl.Length > 0)
        {
            daily.FetchRemoteSpreadsheet(signalBus, _downloader, _stop.Token).Forget("refresh the daily reward table");
        }

        if (timeBased.SpreadsheetUrl.Length > 0)
        {
            timeBased.FetchRemoteSpreadsheet(signalBus, _downloader, _stop.Token).Forget("refresh the time-based reward table");
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _stop.Dispose();
        _downloader.Dispose();
    }
}
