/*
 * Awake hooks AnimateClick to the set button, or to the Button on the same object when none is
 * set, and OnDestroy unhooks it. A click punches the scale of one or two transforms, and the tween
 * kept in _tweener turns further clicks away until it ends.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI.Controls;

namespace UI.Common;

/// <summary>Gives a button a short punch of scale on every click; a punch still running is not restarted.</summary>
public class BounceButton : Component
{
    [SerializeField]
    private Button? _button;

    [SerializeField]
    private Transform? _animatedObject;

    [SerializeField]
    private Transform? _secondAnimatedObject;

    [SerializeField]
    private float _duration = 0.1f;

    [SerializeField]
    private float _coefficient = 0.3f;

    [SerializeField]
    private int _vibrato = 10;

    [SerializeField]
    private float _elasticity = 1f;

    private Tween? _tweener;

    public bool IsBouncing => _tweener?.IsActive() == true;

    public void AnimateClick()
    {
        // A punch begun mid-swing would take an already displaced scale as its rest value and
        // could leave the object there.
        if (IsBouncing)
        {
            return;
        }

        var punch = new Vector3(_coefficient);
        // Only this tween is kept: the second punch has the same duration, so one check covers
        // both.
        _tweener = (_animatedObject ?? Transform).DOPunchScale(punch, _duration, _vibrato, _elasticity).SetUpdate(TimeKind.Real);
        _secondAnimatedObject?.DOPunchScale(punch, _duration, _vibrato, _elasticity).SetUpdate(TimeKind.Real);
    }

    protected override void Awake() => (_button ?? GetComponent<Button>())?.OnClick.AddListener(AnimateClick);

    protected override void OnDestroy()
    {
        var button = _button ?? GetComponent<Button>();
        if (button.IsAlive())
        {
            button.OnClick.RemoveListener(AnimateClick);
        }
    }
}
