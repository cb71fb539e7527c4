using Engine;
using Engine.DI;
using Engine.Diagnostics;

namespace Core.Scenes;

/// <summary>
/// Loads the scenes that run beside this one (the UI scene beside the game scene) once this scene has started,
/// so their contexts can name this scene's context as their parent. Scenes already loaded are left alone.
/// </summary>
public sealed class CompanionScenesLoader : Component
{
    [SerializeField]
    private string[] _scenes = [];

    private SceneLoader? _sceneLoader;

    [Inject]
    public void Construct(SceneLoader sceneLoader) => _sceneLoader = sceneLoader;

    protected override void Start()
    {
        var loader = _sceneLoader ?? new SceneLoader();
        foreach (var scene in _scenes)
        {
            if (Runtime.Current.Scenes.GetSceneByName(scene) is not null)
            {
                continue;
            }

            if (Runtime.Current.Scenes.Source?.HasScene(scene) != true)
            {
                Log.Error($"CompanionScenesLoader: there is no scene named '{scene}' to load");
                continue;
            }

            loader.LoadSceneAsync(scene);
        }
    }
}
