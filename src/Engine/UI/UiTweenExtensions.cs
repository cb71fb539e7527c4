/*
 * Builds tweens that animate one property of a UI component through a getter and a setter lambda.
 * Each shortcut hands its pair to DOTween.To and passes the result through UiDefaults, which sets
 * the target and the clock. The typed tweener comes back, so callers can chain further settings.
 */
using System.Numerics;
using Engine.Tweening;
using Engine.UI.Controls;

namespace Engine.UI;

/// <summary>
/// Tween shortcuts on UI components. They run on real time, so windows and bars keep animating while the game's
/// time scale is 0 (during an advertisement); the component is the tween's target, so killing it by the
/// component stops them.
/// </summary>
public static class UiTweenExtensions
{
    /// <summary>
    /// The end value is clamped before the tween is made, so asking for 1.4 animates to 1 and stops
    /// there.
    /// </summary>
    public static Tweener<float> DOFillAmount(this Image image, float endValue, float duration) =>
        DOTween.To(() => image.FillAmount, v => image.FillAmount = v, Math.Clamp(endValue, 0f, 1f), duration).UiDefaults(image);

    public static Tweener<Color> DOColor(this Graphic graphic, Color endValue, float duration) =>
        DOTween.To(() => graphic.Color, v => graphic.Color = v, endValue, duration).UiDefaults(graphic);

    /// <summary>
    /// Each step re-reads the colour and replaces only its alpha, so red, green and blue set
    /// elsewhere meanwhile survive. A DOColor running on the same graphic writes alpha too, and the
    /// two would overwrite each other.
    /// </summary>
    public static Tweener<float> DOFade(this Graphic graphic, float endValue, float duration) =>
        DOTween.To(() => graphic.Color.A, v => graphic.Color = graphic.Color with { A = v }, endValue, duration).UiDefaults(graphic);

    public static Tweener<float> DOFade(this CanvasGroup group, float endValue, float duration) =>
        DOTween.To(() => group.Alpha, v => group.Alpha = v, endValue, duration).UiDefaults(group);

    public static Tweener<Vector2> DOSizeDelta(this RectTransform rect, Vector2 endValue, float duration) =>
        DOTween.To(() => rect.SizeDelta, v => rect.SizeDelta = v, endValue, duration).UiDefaults(rect);

    public static Tweener<Vector2> DOAnchorPos(this RectTransform rect, Vector2 endValue, float duration) =>
        DOTween.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, endValue, duration).UiDefaults(rect);

    /// <summary>
    /// Y is read afresh at each step, so this can run beside DOAnchorPosY on one rectangle.
    /// </summary>
    public static Tweener<float> DOAnchorPosX(this RectTransform rect, float endValue, float duration) =>
        DOTween.To(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, endValue, duration).UiDefaults(rect);

    public static Tweener<float> DOAnchorPosY(this RectTransform rect, float endValue, float duration) =>
        DOTween.To(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, endValue, duration).UiDefaults(rect);

    public static Tweener<float> DOValue(this ProgressBar bar, float endValue, float duration) =>
        DOTween.To(() => bar.Value, v => bar.Value = v, endValue, duration).UiDefaults(bar);

    /// <summary>
    /// Generic so that callers get their own tweener type back, not the base Tween.
    /// </summary>
    private static T UiDefaults<T>(this T tween, object target) where T : Tween =>
        tween.SetTarget(target).SetUpdate(TimeKind.Real);
}
