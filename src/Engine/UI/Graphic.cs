using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Base of everything a canvas draws and hits: a colour, whether pointer rays stop at it, and a draw call that the
/// canvas makes in hierarchy order (later siblings on top).
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Pointer rays stop at this graphic (and its object receives the events).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplied with <see cref="Color"/> when drawing; selectables set it for their tint states.</summary>
    public Color TintColor { get; set; } = Color.White;

    public RectTransform RectTransform => _rect.IsAlive() ? _rect : _rect = GameObject.GetOrAddComponent<RectTransform>();

    /// <summary>The root canvas that draws this graphic, or null when it sits under none.</summary>
    public Canvas? Canvas => Canvas.RootOf(Transform);

    /// <summary>Sets the tint at once (the states of a button change in one frame).</summary>
    public void CrossFadeColor(Color target) => TintColor = target;

    /// <summary>The size the content wants (text extent, sprite size); null when it has no opinion.</summary>
    public virtual Vector2? PreferredSize => null;

    /// <summary>Whether a screen point hits this graphic; the rectangle by default.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    /// <summary>The colour to draw with: colour, tint and the alpha of the canvas groups above.</summary>
    protected Color EffectiveColor(float groupAlpha)
    {
        var c = Color * TintColor;
        return c with { A = c.A * groupAlpha };
    }

    protected internal abstract void Draw(IRenderer2D renderer, in UiDrawArgs args);

    protected internal override void Awake() => _ = RectTransform;
}
