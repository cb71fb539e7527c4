/*
 * Converts the engine's float colours to Raylib's byte colours.
 */
namespace Engine.Raylib;

internal static class ColorExtensions
{
    public static Raylib_cs.Color ToRaylib(this Color c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Clamp lets NaN through, so it becomes 0 first; 0.5 gives 127.5, rounded to 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f);
}
