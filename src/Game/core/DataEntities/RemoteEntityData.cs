using DataEntities.Import;
using Dependencies.DataEntities;
using Engine;
using Engine.Content;
using Engine.DI;
using Engine.Diagnostics;
using Signals;

namespace DataEntities.Generated;

/// <summary>
/// A reward table: its rows come from a CSV file in the content (the spreadsheet as exported) and may be refreshed at
/// run time from the spreadsheet's address. A refresh that fails keeps the rows the table had.
/// </summary>
public abstract class RemoteEntityData<TRow> : Asset, IDataEntitiesContainer<TRow>
    where TRow : class, IDataEntity
{
    [SerializeField]
    private TRow[] _entities = [];

    [SerializeField]
    private string _spreadsheetUrl = string.Empty;

    [SerializeField]
    private string _csvFile = string.Empty;

    public IReadOnlyList<TRow> Entities => _entities;

    /// <summary>The environment variable whose value, when set, is used as the spreadsheet's address.</summary>
    public abstract string UrlVariable { get; }

    /// <summary>Where the spreadsheet's CSV is downloaded from; the environment variable wins; empty: no refresh.</summary>
    public string SpreadsheetUrl =>
        Environment.GetEnvironmentVariable(UrlVariable) is { Length: > 0 } fromEnvironment ? fromEnvironment : _spreadsheetUrl;

    /// <summary>Replaces the rows with the downloaded table and sends <see cref="RemoteEntityDataRefreshedSignal"/>.</summary>
    public async Task<bool> FetchRemoteSpreadsheet(SignalBus signalBus, DownloadByUrlService downloader, CancellationToken token = default)
    {
        var url = SpreadsheetUrl;
        if (url.IsNullOrWhitespace())
        {
            return false;
        }

        var download = await downloader.Download(url, token);
        if (!download.Success)
        {
            Log.Warning($"{Name}: the spreadsheet at {url} could not be fetched ({download.Error}); the table keeps its rows");
            return false;
        }

        if (!SpreadsheetTable.TryRead<TRow>(download.Text, out var rows, out var error) || rows.Length == 0)
        {
            Log.Warning($"{Name}: the spreadsheet at {url} is not a usable table ({(rows.Length == 0 && error.Length == 0 ? "no rows" : error)}); the table keeps its rows");
            return false;
        }

        _entities = rows;
        Log.Info("Fetched from remote spreadsheet some data:\n" + url);
        signalBus.Fire(new RemoteEntityDataRefreshedSignal());
        return true;
    }

    /// <summary>Takes the rows from the table's CSV when the asset names one.</summary>
    protected override void OnLoaded()
    {
        if (_csvFile.IsNullOrWhitespace())
        {
            return;
        }

        var text = ContentCatalog.Current.ReadText(_csvFile);
        if (!SpreadsheetTable.TryRead<TRow>(text, out var rows, out var error))
        {
            throw new ContentException(_csvFile, "", error);
        }

        _entities = rows;
    }
}
