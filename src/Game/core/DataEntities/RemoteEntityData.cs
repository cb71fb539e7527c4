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

        if (!TryReadRows(download.Text, out var error, requireRows: true))
        {
            Log.Warning($"{Name}: the spreadsheet at {url} is not a usable table ({error}); the table keeps its rows");
            return false;
        }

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

        if (!TryReadRows(ContentCatalog.Current.ReadText(_csvFile), out var error))
        {
            throw new ContentException(_csvFile, "", error);
        }
    }

    /// <summary>Takes the rows of a spreadsheet's CSV text; a text that is not a table leaves the rows as they were.</summary>
    /// <param name="requireRows">A table without a single row counts as unusable too.</param>
    public bool TryReadRows(string csv, out string error, bool requireRows = false)
    {
        if (!SpreadsheetTable.TryRead<TRow>(csv, out var rows, out error))
        {
            return false;
        }

        if (requireRows && rows.Length == 0)
        {
            error = "it has no rows";
            return false;
        }

        _entities = rows;
        return true;
    }
}
