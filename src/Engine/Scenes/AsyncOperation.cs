namespace Engine;

/// <summary>An engine operation that finishes on a later frame (scene loads and unloads, asset loads).</summary>
public class AsyncOperation
{
    private Action<AsyncOperation>? _completed;

    public float Progress { get; protected internal set; }

    public bool IsDone { get; private set; }

    /// <summary>Raised once when the operation finishes; subscribing after that calls the handler at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
            }
            else
            {
                _completed += value;
            }
        }
        remove => _completed -= value;
    }

    protected internal void Finish()
    {
        if (IsDone)
        {
            return;
        }

        Progress = 1f;
        IsDone = true;
        var handler = _completed;
        _completed = null;
        handler?.Invoke(this);
    }

    /// <summary>Completes when the operation is done.</summary>
    public Task AsTask()
    {
        if (IsDone)
        {
            return Task.CompletedTask;
        }

        var tcs = new TaskCompletionSource();
        Completed += _ => tcs.TrySetResult();
        return tcs.Task;
    }
}

/// <summary>A scene load whose activation can be held back: progress stops at 0.9 until allowed.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string sceneName, int buildIndex, LoadSceneMode mode)
    {
        SceneName = sceneName;
        BuildIndex = buildIndex;
        Mode = mode;
    }

    public string SceneName { get; }

    public int BuildIndex { get; }

    public LoadSceneMode Mode { get; }

    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>The scene once activated.</summary>
    public Scene? Scene { get; internal set; }

    internal Task<ISceneContent>? Preparing;
}
