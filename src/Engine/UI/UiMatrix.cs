using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Maps local canvas units (y up) to screen pixels (y down): screen = Offset + Scale * local. UI objects never
/// rotate, so an offset and a per-axis scale (negative in y) are the whole transform.
/// </summary>
internal readonly record struct UiMatrix(Vector2 Offset, Vector2 Scale)
{
    public Vector2 Apply(Vector2 local) => Offset + Scale * local;

    public Vector2 Inverse(Vector2 screen) => new(
        Scale.X == 0 ? 0 : (screen.X - Offset.X) / Scale.X,
        Scale.Y == 0 ? 0 : (screen.Y - Offset.Y) / Scale.Y);

    /// <summary>The screen rectangle of a local rectangle given by its lower-left corner and size.</summary>
    public RectF ApplyRect(Vector2 min, Vector2 size)
    {
        var a = Apply(min);
        var b = Apply(min + size);
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}
