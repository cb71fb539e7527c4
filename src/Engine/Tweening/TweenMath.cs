/*
 * Does the arithmetic on float, Vector2, Vector3, Color and Quaternion values for Tweener. Its
 * constructors call EnsureSupported, because the other methods handle whatever is not one of the
 * first four types as a Quaternion, without a check. Startup uses Add for a relative end and
 * Subtract for the change over one loop. Apply calls Lerp and, in later incremental loops, adds
 * that change multiplied by Scale.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Tweening;

/// <summary>
/// Interpolation of the value types that tweens animate. The type tests fold away when the JIT compiles each
/// tweener's value type, so a step makes no delegate call and reads no shared table.
/// </summary>
internal static class TweenMath
{
    /// <summary>Throws for a value type no tween can animate, when the tween is made rather than when it first plays.</summary>
    public static void EnsureSupported<T>()
    {
        if (typeof(T) != typeof(float) && typeof(T) != typeof(Vector2) && typeof(T) != typeof(Vector3)
            && typeof(T) != typeof(Color) && typeof(T) != typeof(Quaternion))
        {
            throw new NotSupportedException($"Tweens cannot animate {typeof(T).Name} values");
        }
    }

    /// <summary>Rotations take the shortest way.</summary>
    public static T Lerp<T>(T a, T b, float t)
    {
        // The factor is not clamped, so an ease that overshoots carries on past the end: from 0 to
        // 10, t = 1.1 gives 11.
        if (typeof(T) == typeof(float))
        {
            return As<float, T>(As<T, float>(a) + (As<T, float>(b) - As<T, float>(a)) * t);
        }

        if (typeof(T) == typeof(Vector2))
        {
            return As<Vector2, T>(As<T, Vector2>(a) + (As<T, Vector2>(b) - As<T, Vector2>(a)) * t);
        }

        if (typeof(T) == typeof(Vector3))
        {
            return As<Vector3, T>(As<T, Vector3>(a) + (As<T, Vector3>(b) - As<T, Vector3>(a)) * t);
        }

        if (typeof(T) == typeof(Color))
        {
            return As<Color, T>(Color.LerpUnclamped(As<T, Color>(a), As<T, Color>(b), t));
        }

        return As<Quaternion, T>(Quaternion.Normalize(Quaternion.Slerp(As<T, Quaternion>(a), As<T, Quaternion>(b), t)));
    }

    /// <summary>An incremental loop turns by the same rotation again.</summary>
    public static T Add<T>(T a, T b)
    {
        if (typeof(T) == typeof(float))
        {
            return As<float, T>(As<T, float>(a) + As<T, float>(b));
        }

        if (typeof(T) == typeof(Vector2))
        {
            return As<Vector2, T>(As<T, Vector2>(a) + As<T, Vector2>(b));
        }

        if (typeof(T) == typeof(Vector3))
        {
            return As<Vector3, T>(As<T, Vector3>(a) + As<T, Vector3>(b));
        }

        if (typeof(T) == typeof(Color))
        {
            var (x, y) = (As<T, Color>(a), As<T, Color>(b));
            return As<Color, T>(new Color(x.R + y.R, x.G + y.G, x.B + y.B, x.A + y.A));
        }

        // Concatenate turns by a first and then by b; for rotations about different axes the order
        // changes the result.
        return As<Quaternion, T>(Quaternion.Normalize(Quaternion.Concatenate(As<T, Quaternion>(a), As<T, Quaternion>(b))));
    }

    /// <summary>
    /// Gives the change that Add must put on top of b to arrive at a: 10 less 4 is 6, and 4 plus 6
    /// is 10 again.
    /// </summary>
    public static T Subtract<T>(T a, T b)
    {
        if (typeof(T) == typeof(float))
        {
            return As<float, T>(As<T, float>(a) - As<T, float>(b));
        }

        if (typeof(T) == typeof(Vector2))
        {
            return As<Vector2, T>(As<T, Vector2>(a) - As<T, Vector2>(b));
        }

        if (typeof(T) == typeof(Vector3))
        {
            return As<Vector3, T>(As<T, Vector3>(a) - As<T, Vector3>(b));
        }

        if (typeof(T) == typeof(Color))
        {
            var (x, y) = (As<T, Color>(a), As<T, Color>(b));
            return As<Color, T>(new Color(x.R - y.R, x.G - y.G, x.B - y.B, x.A - y.A));
        }

        // Undoes b and then turns by a, so Add(b, result) cancels b and leaves a. This order has
        // to match the one in Add.
        return As<Quaternion, T>(Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Inverse(As<T, Quaternion>(b)), As<T, Quaternion>(a))));
    }

    /// <summary>
    /// Apply passes the loop index as k: in the third loop, index 2, a change of 5 becomes an
    /// offset of 10.
    /// </summary>
    public static T Scale<T>(T a, float k)
    {
        if (typeof(T) == typeof(float))
        {
            return As<float, T>(As<T, float>(a) * k);
        }

        if (typeof(T) == typeof(Vector2))
        {
            return As<Vector2, T>(As<T, Vector2>(a) * k);
        }

        if (typeof(T) == typeof(Vector3))
        {
            return As<Vector3, T>(As<T, Vector3>(a) * k);
        }

        if (typeof(T) == typeof(Color))
        {
            var x = As<T, Color>(a);
            return As<Color, T>(new Color(x.R * k, x.G * k, x.B * k, x.A * k));
        }

        return As<Quaternion, T>(Power(As<T, Quaternion>(a), k));
    }

    /// <summary>
    /// Reinterprets the bits and converts nothing, so both types must be the same at run time; the
    /// typeof test before each call ensures that.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static TTo As<TFrom, TTo>(TFrom value) => Unsafe.As<TFrom, TTo>(ref value);

    /// <summary>The rotation <paramref name="q"/> applied <paramref name="k"/> times, in constant time.</summary>
    private static Quaternion Power(Quaternion q, float k)
    {
        q = Quaternion.Normalize(q);
        // q and -q are the same rotation; a W of zero or more picks the turn of at most 180
        // degrees.
        if (q.W < 0f)
        {
            q = -q;
        }

        // W is the cosine of half the angle. Rounding can leave it just above 1, where Acos would
        // return NaN.
        var half = MathF.Acos(Math.Clamp(q.W, -1f, 1f));
        var sin = MathF.Sin(half);
        // With almost no turn there is no axis to divide out, and the result stays the identity.
        if (sin < 1e-6f)
        {
            return Quaternion.Identity;
        }

        var axis = new Vector3(q.X, q.Y, q.Z) / sin;
        // A quarter turn has a half angle of 45 degrees, so k = 3 gives 2 * 45 * 3 = 270 degrees.
        return Quaternion.CreateFromAxisAngle(axis, 2f * half * k);
    }
}
