using Engine;

namespace App.Demo;

/// <summary>The demo scenes built in code, in front of the content's own scenes (which stay reachable by name).</summary>
internal sealed class DemoSceneSource(ISceneSource? content) : ISceneSource
{
    private readonly CodeSceneSource _demos = Build();

    public bool HasScene(string name) => _demos.HasScene(name) || (content?.HasScene(name) ?? false);

    public Task<ISceneContent> PrepareAsync(string name) =>
        _demos.HasScene(name) || content is null ? _demos.PrepareAsync(name) : content.PrepareAsync(name);

    public ISceneContent Prepare(string name) =>
        _demos.HasScene(name) || content is null ? ((ISceneSource)_demos).Prepare(name) : content.Prepare(name);

    private static CodeSceneSource Build()
    {
        var source = new CodeSceneSource();
        foreach (var (name, build) in DemoScenes.All.Concat(DemoScenes.Parts))
        {
            source.Add(name, build);
        }

        return source;
    }
}
