using Engine;
using Engine.DI;
using Engine.UI;
using Game.Ads.Simulation;

namespace Game.Ads.Debug;

/// <summary>
/// The advertising debug screen for the whole run (the --ads-debug option): a panel over the game, below the
/// advertisements themselves.
/// </summary>
public sealed class AdsDebugScreen
{
    public const int SortOrder = SimulatedAdsOverlay.OverlaySortOrder - 10;

    private readonly DiContainer _container;

    private AdsDebugScreen(DiContainer container) => _container = container;

    public AdsDebugController? Controller { get; private set; }

    public AdsDebugView? View { get; private set; }

    /// <summary>Opens the screen over the services of a container (the project's, where advertising is bound).</summary>
    public static AdsDebugScreen Open(DiContainer container)
    {
        var screen = new AdsDebugScreen(container);
        screen.Build();
        return screen;
    }

    private void Build()
    {
        var canvas = UiFactory.CreateCanvas("Ads Debug Screen", SortOrder);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        View = AdsDebugView.Build(canvas);
        Controller = _container.InstantiateComponent<AdsDebugController>(View.GameObject);
    }
}
