using System.Numerics;
using Engine.Rendering;

namespace Engine.UI.World;

/// <summary>
/// Base of UI drawn at a world position and always facing the screen: it projects its position through the main
/// camera and scales with distance (sizes are in metres).
/// </summary>
public abstract class WorldUiElement : Component
{
    /// <summary>Screen position of the anchor point at the last projection.</summary>
    public Vector2 ScreenPosition { get; private set; }

    /// <summary>Screen pixels per metre at the element's depth at the last projection.</summary>
    public float PixelsPerMetre { get; private set; }

    /// <summary>Offset from the object's position, in world metres.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Below this many pixels per metre the element is too far away to draw.</summary>
    public float MinPixelsPerMetre { get; set; } = 0.5f;

    /// <summary>Sizes grow and shrink with the object's scale (a button that bounces); off, sizes are plain metres.</summary>
    public bool FollowScale { get; set; }

    /// <summary>The part of the screen the world was drawn into at the last projection.</summary>
    public RectF ViewRect { get; private set; }

    /// <summary>The screen rectangle the element covered when the world's UI was last drawn; none when it was not drawn.</summary>
    public RectF? DrawnRect { get; private set; }

    private IReadOnlyList<RectF> _covers = [];

    /// <summary>Projects the element; returns its view depth, or null when it is behind the camera or too small.</summary>
    internal float? Project(Camera camera)
    {
        ViewRect = camera.PixelRect;
        var position = Transform.Position + Offset;
        var center = camera.WorldToScreenPoint(position);
        if (center.Z <= camera.NearClip)
        {
            return null;
        }

        var side = camera.WorldToScreenPoint(position + camera.Transform.Right);
        PixelsPerMetre = new Vector2(side.X - center.X, side.Y - center.Y).Length() *
            (FollowScale ? MathF.Abs(Transform.LossyScale.X) : 1f);
        ScreenPosition = new Vector2(center.X, center.Y);
        return PixelsPerMetre >= MinPixelsPerMetre && float.IsFinite(PixelsPerMetre) ? center.Z : null;
    }

    internal void Draw(IRenderer2D renderer, IReadOnlyList<RectF> covers)
    {
        _covers = covers;
        Covered = false;
        DrawnRect = DrawProjected(renderer);
    }

    /// <summary>The last draw left this element out because the interface covers where it would show.</summary>
    internal bool Covered { get; private set; }

    /// <summary>Whether the rectangle would show under a part of the interface drawn over the world.</summary>
    private protected bool IsCovered(RectF rect)
    {
        foreach (var cover in _covers)
        {
            if (MathF.Min(rect.X + rect.Width, cover.X + cover.Width) > MathF.Max(rect.X, cover.X) &&
                MathF.Min(rect.Y + rect.Height, cover.Y + cover.Height) > MathF.Max(rect.Y, cover.Y))
            {
                Covered = true;
                return true;
            }
        }

        return false;
    }

    internal void ForgetDrawnRect() => DrawnRect = null;

    /// <summary>Draws the element where it was projected; returns the rectangle it covered, or none.</summary>
    internal abstract RectF? DrawProjected(IRenderer2D renderer);

    protected internal override void OnEnable() => WorldUiLayer.Current.Add(this);

    protected internal override void OnDisable() => WorldUiLayer.Current.Remove(this);
}
