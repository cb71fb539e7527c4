namespace Signals;

/// <summary>A reward table took new rows from its spreadsheet.</summary>
public sealed class RemoteEntityDataRefreshedSignal
{
}
