using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Core.UI.Control;

/// <summary>
/// A sliding switch: the knob runs to the right when on and to the left when off (0.2 s, on real time), and the
/// background takes the matching sprite (by name) when the knob arrives. A new click kills the running slide first.
/// </summary>
public class SwitchToggle : UIToggle
{
    public const float SlideDuration = 0.2f;

    [SerializeField]
    private RectTransform? _checkMark;

    [SerializeField]
    private Image? _background;

    [SerializeField]
    private string _enabledSprite = "";

    [SerializeField]
    private string _disabledSprite = "";

    private float _targetPosition;
    private Vector2 _enabledPosition;
    private Vector2 _disabledPosition;
    private Tween? _changeStateTween;

    public Vector2 EnabledPosition => _enabledPosition;

    public Vector2 DisabledPosition => _disabledPosition;

    protected override void OnEnable()
    {
        var rect = GetComponent<RectTransform>();
        if (rect is null || !_checkMark.IsAlive())
        {
            return;
        }

        Canvas.ForceUpdateCanvases();
        var offset = (rect.Size.X - rect.Size.Y) / 2.5f;
        _targetPosition = offset;
        _enabledPosition = new Vector2(offset, _checkMark.AnchoredPosition.Y);
        _disabledPosition = new Vector2(-offset, _checkMark.AnchoredPosition.Y);
    }

    protected override void Start() => IsOn = isOn;

    protected override void SetValue(bool value)
    {
        _changeStateTween?.Kill();
        if (!_checkMark.IsAlive())
        {
            return;
        }

        var target = value ? _enabledPosition : _disabledPosition;
        _changeStateTween = _checkMark.Transform.DOLocalMove(new Vector3(target.X, target.Y, 0), SlideDuration)
            .SetEase(Ease.InCubic)
            .SetUpdate(TimeKind.Real)
            .OnComplete(() =>
            {
                if (_background.IsAlive())
                {
                    _background.SpriteName = value ? _enabledSprite : _disabledSprite;
                }
            });
    }
}
