namespace Game.Level;

/// <summary>The cost growth of an upgrade level: a per-level factor raised to the number of levels gained.</summary>
public static class CostMultiplier
{
    /// <summary>
    /// multiplier^exponent in big numbers, by repeated squaring: a double overflows long before the levels a
    /// player can reach with a multiplier well above 1.
    /// </summary>
    public static SuperNumber Power(float multiplier, int exponent)
    {
        var result = SuperNumber.ConvertToSuperNumber(1f, 0);
        var factor = SuperNumber.ConvertToSuperNumber(multiplier, 0);
        for (var e = Math.Abs((long)exponent); e > 0; e >>= 1)
        {
            if ((e & 1) == 1)
            {
                result = result * factor;
            }

            factor = factor * factor;
        }

        return exponent < 0 ? 1 / result : result;
    }
}
