using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// A bar whose <see cref="Filler"/> grows across <see cref="Original"/> with the fraction drawn, not clamped: a
/// fraction past 1 overflows and the mask it sits under clips it. The label shows the percentage unless a row
/// writes its own text.
/// </summary>
public sealed class MaskableProgress : Component
{
    /// <summary>The full-size rectangle.</summary>
    public RectTransform? Original { get; set; }

    /// <summary>The rectangle that grows; it sits under a mask the size of <see cref="Original"/>.</summary>
    public RectTransform? Filler { get; set; }

    public Text? ScoreLabel { get; set; }

    /// <summary>The fraction drawn last.</summary>
    public float Fraction { get; private set; }

    public void DrawProgress(float fraction)
    {
        Fraction = fraction;
        if (Filler is { } filler)
        {
            // Anchored to the fraction of the full width, so the bar is right before the first layout as well.
            filler.Set(Vector2.Zero, new Vector2(fraction, 1), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        }

        DrawLabel(string.Format(CultureInfo.InvariantCulture, "{0:0.#}%", Math.Clamp(fraction * 100f, 0f, 100f)));
    }

    public void DrawLabel(string text)
    {
        if (ScoreLabel is { } label)
        {
            label.Value = text;
        }
    }

    /// <summary>The bar at <paramref name="progress"/> of <paramref name="target"/>, labelled "progress/target" with the progress kept within 0..target.</summary>
    public void DrawCount(int progress, int target)
    {
        DrawProgress(target == 0 ? 1f : (float)progress / target);
        DrawLabel(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Clamp(progress, 0, Math.Max(0, target)), target));
    }
}
