using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Ads.Simulation;

/// <summary>
/// Keeps the bottom of its rectangle free while the advertising banner shows, so nothing at the bottom of the
/// screens hides under it. Sits on the root of the windows; it converts the banner's height in pixels into its
/// own canvas's units, whatever the two canvases' scaling.
/// </summary>
public sealed class BannerRoom : Component
{
    private RectTransform? _rect;
    private SimulatedAdsOverlay? _overlay;

    /// <summary>The room kept free, in this canvas's units.</summary>
    public float Room { get; private set; }

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void LateUpdate()
    {
        if (!_rect.IsAlive())
        {
            return;
        }

        var scale = Canvas.RootOf(Transform) is { } canvas && canvas.ScaleFactor > 0 ? canvas.ScaleFactor : 1f;
        // The run's one overlay, kept while it lives: the layout asks every frame.
        if (!_overlay.IsAlive())
        {
            _overlay = SimulatedAdsOverlay.Find();
        }

        var room = SimulatedAdsOverlay.BannerScreenHeightOf(_overlay) / scale;
        if (MathF.Abs(room - Room) < 0.01f)
        {
            return;
        }

        Room = room;
        _rect.OffsetMin = new Vector2(_rect.OffsetMin.X, room);
    }

    protected override void OnDisable()
    {
        if (_rect.IsAlive() && Room != 0)
        {
            _rect.OffsetMin = new Vector2(_rect.OffsetMin.X, 0);
            Room = 0;
        }
    }
}
