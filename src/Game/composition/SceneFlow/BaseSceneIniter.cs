using Engine.DI;

namespace Core.Scenes;

/// <summary>The start-up step of a scene, run when the scene's container starts.</summary>
public abstract class BaseSceneIniter : IInitializable
{
    protected BaseSceneIniter(SceneLoader sceneLoader) => SceneLoader = sceneLoader;

    protected SceneLoader SceneLoader { get; }

    public virtual void Initialize() => RunSceneFlow();

    protected abstract void RunSceneFlow();
}
