using Engine.DI;
using Game.UI.Popups.Core;

namespace UI.InWorld;

public abstract partial class BaseUIController
{
    /// <summary>The scene whose container holds the popup queue.</summary>
    public const string UiSceneName = "Ui";

    private PopupsController? _popupsController;

    /// <summary>
    /// The popup queue of the Ui scene, looked up when first needed: the Ui scene may load after this location is
    /// injected, and a queue taken too early would stay missing for good.
    /// </summary>
    protected PopupsController? PopupsController => _popupsController ??= ResolvePopupsController();

    private static PopupsController? ResolvePopupsController() =>
        SceneContextRegistry.Current.TryGetContainerForScene(UiSceneName)?.TryResolve<PopupsController>();
}
