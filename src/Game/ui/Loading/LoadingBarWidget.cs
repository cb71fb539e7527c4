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
    private float fillingAnimationDuration = 0.6f;

    [SerializeField]
    private Image? loadingFillImage;

    [SerializeField]
    private Image? truck;

    [SerializeField]
    private float truckStart;

    [SerializeField]
    private float truckEnd;

    [SerializeField]
    private Text? statusLabel;

    [SerializeField]
    private Color failureColor = new(0.85f, 0.2f, 0.15f, 1f);

    private Vector3 truckEndPos;

    public event Action OnProgressBarFilled = () => { };

    /// <summary>The amount the bar is filling towards, for tests and the loading screen's text.</summary>
    public float TargetFill { get; private set; }

    protected override void Awake()
    {
        if (truck is not null)
        {
            var position = truck.Transform.LocalPosition;
            truck.Transform.LocalPosition = position with { X = truckStart };
            truckEndPos = position with { X = truckEnd };
        }
    }

    /// <summary>Animates the bar to <paramref name="fillAmount"/>; reaching 1 raises <see cref="OnProgressBarFilled"/>.</summary>
    public void UpdateProgress(float fillAmount)
    {
        TargetFill = fillAmount;
        DOTween.Kill(this);
        var duration = Math.Max(0f, fillingAnimationDuration);
        if (loadingFillImage is not null)
        {
            loadingFillImage.DOFillAmount(fillAmount, duration).SetEase(Ease.InCubic).SetTarget(this)
                .OnComplete(() => Filled(fillAmount));
        }
        else
        {
            Filled(fillAmount);
        }

        truck?.Transform.DOLocalMove(truckEndPos, duration).SetEase(Ease.InCubic).SetUpdate(TimeKind.Real).SetTarget(this);
    }

    /// <summary>Stops the bar where it is and says that loading failed, in place of a bar that never fills.</summary>
    public void ShowFailure(string message)
    {
        DOTween.Kill(this);
        Failed = true;
        if (loadingFillImage is not null)
        {
            loadingFillImage.Color = failureColor;
        }

        statusLabel?.SetText(message);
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
