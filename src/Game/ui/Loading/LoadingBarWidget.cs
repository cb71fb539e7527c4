using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Controls;

namespace UI.Loading;

/// <summary>
/// The loading screen's bar: the fill and a little truck driving along it, both animated to each new amount; the
/// bar reports once it is full.
/// </summary>
public sealed class LoadingBarWidget : Component
{
    [SerializeField]
    private float _fillingAnimationDuration = 0.6f;

    // Once everything is loaded the bar only finishes: a full fill's time here kept every start waiting for nothing.
    [SerializeField]
    private float _finishingAnimationDuration = 0.25f;

    [SerializeField]
    private Image? _loadingFillImage;

    [SerializeField]
    private Image? _truck;

    [SerializeField]
    private float _truckStart;

    [SerializeField]
    private float _truckEnd;

    [SerializeField]
    private Text? _statusLabel;

    [SerializeField]
    private Color _failureColor = new(0.85f, 0.2f, 0.15f, 1f);

    private Vector3 _truckEndPos;

    public event Action OnProgressBarFilled = () => { };

    /// <summary>The amount the bar is filling towards, for tests and the loading screen's text.</summary>
    public float TargetFill { get; private set; }

    protected override void Awake()
    {
        if (_truck is not null)
        {
            var position = _truck.Transform.LocalPosition;
            _truck.Transform.LocalPosition = position with { X = _truckStart };
            _truckEndPos = position with { X = _truckEnd };
        }
    }

    /// <summary>Animates the bar to <paramref name="fillAmount"/>; reaching 1 raises <see cref="OnProgressBarFilled"/>.</summary>
    public void UpdateProgress(float fillAmount)
    {
        TargetFill = fillAmount;
        DOTween.Kill(this);
        var duration = Math.Max(0f, fillAmount >= 1f ? _finishingAnimationDuration : _fillingAnimationDuration);
        if (_loadingFillImage is not null)
        {
            _loadingFillImage.DOFillAmount(fillAmount, duration).SetEase(Ease.InCubic).SetTarget(this)
                .OnComplete(() => Filled(fillAmount));
        }
        else
        {
            Filled(fillAmount);
        }

        _truck?.Transform.DOLocalMove(_truckEndPos, duration).SetEase(Ease.InCubic).SetUpdate(TimeKind.Real).SetTarget(this);
    }

    /// <summary>Stops the bar where it is and says that loading failed, in place of a bar that never fills.</summary>
    public void ShowFailure(string message)
    {
        DOTween.Kill(this);
        Failed = true;
        if (_loadingFillImage is not null)
        {
            _loadingFillImage.Color = _failureColor;
        }

        _statusLabel?.SetText(message);
    }

    /// <summary>Whether the bar shows a failure.</summary>
    public bool Failed { get; private set; }

    protected override void OnDestroy() => DOTween.Kill(this);

    private void Filled(float fillAmount)
    {
        if (fillAmount >= 1f)
        {
            OnProgressBarFilled();
        }
    }
}
