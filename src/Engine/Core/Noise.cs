/*
 * Perlin hashes the four corners of the cell around a point through a shuffled table, takes a
 * slope from each and blends them by the position in the cell. The table is built once, from a
 * fixed start value.
 */
using System.Collections.Immutable;
namespace Engine;

/// <summary>Smooth gradient noise: the same point always gives the same value, in 0..1 (about 0.5 on whole numbers).</summary>
public static class Noise
{
    private static readonly ImmutableArray<byte> Permutation = [.. BuildPermutation()];

    public static float Perlin(float x, float y)
    {
        // The mask repeats the pattern every 256 units and also handles negatives: -1 becomes 255.
        var xi = (int)MathF.Floor(x) & 255;
        var yi = (int)MathF.Floor(y) & 255;
        var xf = x - MathF.Floor(x);
        var yf = y - MathF.Floor(y);
        var u = Fade(xf);
        var v = Fade(yf);
        var p = Permutation;
        // The highest index is 255 + 255 + 1 = 511, inside the table's 514 entries.
        int aa = p[p[xi] + yi], ab = p[p[xi] + yi + 1], ba = p[p[xi + 1] + yi], bb = p[p[xi + 1] + yi + 1];
        var x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        var x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        return Math.Clamp((Lerp(x1, x2, v) + 1f) * 0.5f, 0f, 1f);
    }

    /// <summary>
    /// Its slope is zero at 0 and 1, so neighbouring cells join without a crease.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Grad(int hash, float x, float y) => (hash & 3) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        _ => -x - y,
    };

    // A fixed shuffle (the noise must not change between runs), repeated so lookups never wrap.
    private static byte[] BuildPermutation()
    {
        var values = Enumerable.Range(0, 256).Select(i => (byte)i).ToArray();
        // Must not be zero, or the shifts below would yield zero forever.
        var state = 0x9E3779B9u;
        for (var i = 255; i > 0; i--)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var j = (int)(state % (uint)(i + 1));
            (values[i], values[j]) = (values[j], values[i]);
        }

        return [.. values, .. values, .. values[..2]];
    }
}
