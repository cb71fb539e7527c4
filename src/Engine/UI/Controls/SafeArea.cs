using System.Numerics;
using Engine.Rendering;

namespace Engine.UI.Controls;

/// <summary>
/// Fits a rectangle's anchors to the part of the screen that no notch or rounded corner covers. On the desktop
/// the whole window is safe; <see cref="SetOverride"/> simulates a phone's cut-outs (tests, previews).
/// </summary>
[ExecutionOrder(-100)]
public sealed class SafeArea : Component
{
    private RectF _lastArea;
    private Vector2 _lastScreen;

    /// <summary>The rectangle to fit; the object's own when unset.</summary>
    public RectTransform? Panel { get; set; }

    /// <summary>Follow the safe area's left and right edges (otherwise span the full width).</summary>
    public bool ConformX { get; set; } = true;

    /// <summary>Follow the safe area's bottom and top edges (otherwise span the full height).</summary>
    public bool ConformY { get; set; } = true;

    /// <summary>The safe area last applied, in pixels from the bottom-left.</summary>
    public RectF LastSafeArea => _lastArea;

    /// <summary>The screen's safe area in pixels, origin at the bottom-left (as anchors count).</summary>
    public static RectF ScreenSafeArea => Holder.Current.Override ?? new RectF(0, 0, Screen.Size.X, Screen.Size.Y);

    /// <summary>Pretends the screen has this safe area (pixels from the bottom-left); null returns to the real one.</summary>
    public static void SetOverride(RectF? area) => Holder.Current.Override = area;

    /// <summary>Re-anchors the panel when the safe area or the screen changed since the last time.</summary>
    public void Refresh()
    {
        var area = ScreenSafeArea;
        var screen = Screen.Size;

        // A minimised window reports no real size (a pixel at most): the last layout stays until it has one again.
        if (!(screen.X >= 2 && screen.Y >= 2) || area == _lastArea && screen == _lastScreen)
        {
            return;
        }

        Apply(area, screen);
    }

    protected internal override void Awake() => Refresh();

    protected internal override void Update() => Refresh();

    private void Apply(RectF area, Vector2 screen)
    {
        _lastArea = area;
        _lastScreen = screen;
        var panel = Panel ?? GameObject.GetOrAddComponent<RectTransform>();
        var min = new Vector2(ConformX ? area.X / screen.X : 0, ConformY ? area.Y / screen.Y : 0);
        var max = new Vector2(ConformX ? area.XMax / screen.X : 1, ConformY ? area.YMax / screen.Y : 1);
        panel.AnchorMin = Vector2.Clamp(min, Vector2.Zero, Vector2.One);
        panel.AnchorMax = Vector2.Clamp(max, Vector2.Zero, Vector2.One);
    }

    private sealed class Holder
    {
        public RectF? Override;

        public static Holder Current => Runtime.Current.GetService(static _ => new Holder());
    }
}
