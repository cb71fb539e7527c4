namespace Game.Level;

/// <summary>The blending rules every upgrade table shares: floats lerp, counts lerp and round down, capacities
/// lerp in big numbers, kinds stay those of the lower keyframe.</summary>
public static class KeyframeMath
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    public static int LerpCount(int a, int b, float t) => (int)MathF.Floor(Lerp(a, b, t));

    public static SuperNumber LerpCapacity(SuperNumber a, SuperNumber b, float t) =>
        new SuperNumber() + a + (b - a) * Math.Clamp(t, 0f, 1f);
}
