/*
 * Draws one stage's progress as the size of its fill. SetCompleted and SetCurrent animate to their
 * sizes through AnimateStage, while SetEmpty sets its size at once. They share one tween, which
 * each stops before changing the fill, so the latest call wins.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace UI.Screens.Level;

/// <summary>One stage of the stage bar: its fill grows to full when done and to its current size while played.</summary>
public class StageItem : Component
{
    [SerializeField]
    private RectTransform? _fill;

    [SerializeField]
    private Vector2 _fullSize = new(60, 16);

    [SerializeField]
    private Vector2 _currentSize = new(30, 16);

    [SerializeField]
    private Vector2 _emptySize = new(0, 16);

    [SerializeField]
    private float _animationDuration = 0.3f;

    private Tween? _tween;

    public float AnimationDuration => _animationDuration;

    public Vector2 FillSize => _fill.IsAlive() ? _fill.SizeDelta : Vector2.Zero;

    public void AnimateStage(Vector2 size, float duration)
    {
        // Stopping the earlier tween makes the new one start from the size reached so far: a stage
        // completed while still growing to half goes on to full from there.
        _tween?.Kill();
        if (_fill.IsAlive())
        {
            _tween = _fill.DOSizeDelta(size, duration).SetUpdate(TimeKind.Real);
        }
    }

    public void SetCompleted() => AnimateStage(_fullSize, _animationDuration);

    public void SetCurrent() => AnimateStage(_currentSize, _animationDuration);

    public void SetEmpty()
    {
        // Without this, a tween still running would go on writing its sizes over the empty one.
        _tween?.Kill();
        if (_fill.IsAlive())
        {
            _fill.SizeDelta = _emptySize;
        }
    }

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);
}
