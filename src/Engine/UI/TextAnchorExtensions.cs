using System.Numerics;

namespace Engine.UI;

/// <summary>An anchor as fractions of free space: x from the left, y from the top.</summary>
public static class TextAnchorExtensions
{
    public static Vector2 Fraction(this TextAnchor anchor) =>
        new((int)anchor % 3 * 0.5f, (int)anchor / 3 * 0.5f);
}
