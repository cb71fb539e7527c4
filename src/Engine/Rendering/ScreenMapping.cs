using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Where the game's screen sits inside a window. The game is laid out for a portrait phone, so a window far wider
/// (or taller) than a phone keeps the game at the nearest allowed shape, centred, with bars on the sides.
/// </summary>
public static class ScreenMapping
{
    /// <summary>The largest centred rectangle of the window whose width over height lies in [minAspect, maxAspect].</summary>
    public static RectF Fit(Vector2 window, float minAspect, float maxAspect)
    {
        if (window.X < 1 || window.Y < 1)
        {
            return new RectF(0, 0, MathF.Max(window.X, 1), MathF.Max(window.Y, 1));
        }

        if (!(minAspect > 0) || maxAspect < minAspect)
        {
            throw new ArgumentOutOfRangeException(nameof(minAspect), $"Aspect range [{minAspect}, {maxAspect}] is empty");
        }

        var aspect = window.X / window.Y;
        float width = window.X, height = window.Y;
        if (aspect > maxAspect)
        {
            width = MathF.Round(window.Y * maxAspect);
        }
        else if (aspect < minAspect)
        {
            height = MathF.Round(window.X / minAspect);
        }

        return new RectF(MathF.Floor((window.X - width) / 2f), MathF.Floor((window.Y - height) / 2f), width, height);
    }

    /// <summary>A window pixel in game screen pixels; points on the bars fall outside the screen.</summary>
    public static Vector2 WindowToScreen(Vector2 windowPoint, RectF viewport) =>
        new(windowPoint.X - viewport.X, windowPoint.Y - viewport.Y);
}
