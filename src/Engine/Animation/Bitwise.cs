using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Bit-for-bit equality of the values a transform stores, for code that skips a write that would change nothing:
/// unlike ==, a -0 is not taken for a 0 (nor a NaN for a different one), so skipping never changes a stored bit.
/// </summary>
public static class Bitwise
{
    public static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    public static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);

    public static bool Same(Quaternion a, Quaternion b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z) && Same(a.W, b.W);
}
