using Engine.DI;
using Game.UI.Popups.Core;

namespace UI.InWorld;

public abstract partial class BaseUIController
{
    /// <summary>The scene whose container holds the popup queue.</summary>
    public const string UiSceneName = "Ui";

    private PopupsController? _popupsController;

    /// <summary>
    /// The popup queue of the Ui scene, looked up when first needed and again once it is gone: the Ui scene may
    /// load after this location is injected, or be built again, and a queue taken once would stay missing or dead.
    /// </summary>
    protected PopupsController? PopupsController =>
        _popupsController is { IsDisposed: false } live ? live : _popupsController = ResolvePopupsController();

    private static PopupsController? ResolvePopupsController() =>
        SceneContextRegistry.Current.TryGetContainerForScene(UiSceneName)?.TryResolve<PopupsController>();
}
