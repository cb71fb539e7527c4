namespace Engine.Tests.Support;

/// <summary>
/// Reads scenes through another source but holds one scene's reading until released, the order a busy machine can
/// give; says which scenes have been read.
/// </summary>
public sealed class HeldSceneSource(ISceneSource inner, string held) : ISceneSource
{
    private readonly TaskCompletionSource _gate = new();
    private readonly Dictionary<string, Task<ISceneContent>> _reads = [];

    public void Release() => _gate.SetResult();

    public bool HasRead(string name) => _reads.TryGetValue(name, out var read) && read.IsCompletedSuccessfully;

    public bool HasScene(string name) => inner.HasScene(name);

    public Task<ISceneContent> PrepareAsync(string name) =>
        _reads[name] = name == held ? ReadHeld(name) : inner.PrepareAsync(name);

    private async Task<ISceneContent> ReadHeld(string name)
    {
        await _gate.Task;
        return await inner.PrepareAsync(name);
    }
}
