namespace Core.ExtendedTasks;

/// <summary>A token that is never cancelled: the default of engine-operation waits and of window animations.</summary>
public static class CancellationSourceRoot
{
    private static readonly CancellationTokenSource RootSource = new();

    public static CancellationToken Token => RootSource.Token;
}
