using System.Numerics;

namespace Engine.Tweening;

/// <summary>Interpolation of the value types that tweens animate.</summary>
internal static class TweenMath
{
    public static readonly Ops<float> Float = new(
        static (a, b, t) => a + (b - a) * t, static (a, b) => a + b, static (a, b) => a - b, static (a, k) => a * k);

    public static readonly Ops<Vector2> Vector2 = new(
        static (a, b, t) => a + (b - a) * t, static (a, b) => a + b, static (a, b) => a - b, static (a, k) => a * k);

    public static readonly Ops<Vector3> Vector3 = new(
        static (a, b, t) => a + (b - a) * t, static (a, b) => a + b, static (a, b) => a - b, static (a, k) => a * k);

    public static readonly Ops<Color> Color = new(
        Engine.Color.LerpUnclamped,
        static (a, b) => new Engine.Color(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A),
        static (a, b) => new Engine.Color(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A),
        static (a, k) => new Engine.Color(a.R * k, a.G * k, a.B * k, a.A * k));

    /// <summary>Rotations take the shortest way; an incremental loop turns by the same rotation again.</summary>
    public static readonly Ops<Quaternion> Rotation = new(
        static (a, b, t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t)),
        static (a, b) => Quaternion.Normalize(Quaternion.Concatenate(a, b)),
        static (a, b) => Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Inverse(b), a)),
        static (a, k) => Power(a, k));

    /// <summary>The rotation <paramref name="q"/> applied <paramref name="k"/> times, in constant time.</summary>
    private static Quaternion Power(Quaternion q, float k)
    {
        q = Quaternion.Normalize(q);
        if (q.W < 0f)
        {
            q = -q;
        }

        var half = MathF.Acos(Math.Clamp(q.W, -1f, 1f));
        var sin = MathF.Sin(half);
        if (sin < 1e-6f)
        {
            return Quaternion.Identity;
        }

        var axis = new System.Numerics.Vector3(q.X, q.Y, q.Z) / sin;
        return Quaternion.CreateFromAxisAngle(axis, 2f * half * k);
    }

    /// <summary>The operations a tween needs on its value type.</summary>
    internal sealed record Ops<T>(Func<T, T, float, T> Lerp, Func<T, T, T> Add, Func<T, T, T> Subtract, Func<T, float, T> Scale);
}
