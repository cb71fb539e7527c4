using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.UI;
using Engine.UI.Controls;

namespace Game.UI.Boosters;

/// <summary>
/// A booster's button in the row: the offer time left drains its ring, the timer reads the boost length (or the time
/// left of a running boost) and the count the factor ("2x"). It raises <see cref="OnButtonClick"/> on every tap; the
/// controller decides whether a tap does anything.
/// </summary>
public class BaseBoosterView : Component
{
    public const string ReadyParameter = "IsReady";

    [SerializeField]
    private Animator? _animator;

    [SerializeField]
    private Image? _offerFillImage;

    [SerializeField]
    private Text? _timer;
    private long _shownSeconds = -1;
    private string? _shownText;

    [SerializeField]
    private Text? _count;

    [SerializeField]
    private string _countFormat = "{0}x";

    [SerializeField]
    private Button? _button;

    // What goes with the timer and the count when a kind shows neither (their pill and badge); the labels themselves
    // when not set.
    [SerializeField]
    private GameObject? _timerRoot;

    [SerializeField]
    private GameObject? _countRoot;

    public event Action OnButtonClick = delegate { };

    public Button? Button => _button;

    public string TimerText => _timer.IsAlive() ? _timer.Value : "";

    public string CountText => _count.IsAlive() ? _count.Value : "";

    public float OfferFill => _offerFillImage.IsAlive() ? _offerFillImage.FillAmount : 0f;

    /// <summary>The ready look: the booster is on offer and a tap opens its popup.</summary>
    public bool IsClickable { get; private set; }

    /// <summary>"mm:ss" of whole seconds: the total is rounded first, so 59.6 seconds reads "01:00", never "00:60".</summary>
    public static string FormatTimer(float seconds) => FormatWholeSeconds(WholeSeconds(seconds));

    private static long WholeSeconds(float seconds) =>
        float.IsFinite(seconds) && seconds > 0f ? (long)MathF.Round(seconds, MidpointRounding.AwayFromZero) : 0L;

    private static string FormatWholeSeconds(long total) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", total / 60, total % 60);

    public void SetClickable(bool clickable)
    {
        IsClickable = clickable;
        if (_animator.IsAlive())
        {
            _animator.SetBool(ReadyParameter, clickable);
        }
    }

    public void Timer(float seconds)
    {
        // Told every frame while a boost runs; the label changes once a second, and is only written then.
        var whole = WholeSeconds(seconds);
        if (_timer.IsAlive() && (whole != _shownSeconds || !ReferenceEquals(_timer.Value, _shownText)))
        {
            _shownText = FormatWholeSeconds(whole);
            _shownSeconds = whole;
            _timer.Value = _shownText;
        }
    }

    public void SetCount(float value)
    {
        if (_count.IsAlive())
        {
            _count.Value = string.Format(CultureInfo.InvariantCulture, _countFormat, value);
        }
    }

    /// <summary>The share of the offer time left, 0 to 1.</summary>
    public void OfferTimer(float part)
    {
        if (_offerFillImage.IsAlive())
        {
            _offerFillImage.FillAmount = float.IsFinite(part) ? Math.Clamp(part, 0f, 1f) : 0f;
        }
    }

    /// <summary>Shows or hides the timer and the count, for kinds without a boost phase or a factor.</summary>
    public void ShowLabels(bool timer, bool count)
    {
        (_timerRoot ?? (_timer.IsAlive() ? _timer.GameObject : null))?.SetActive(timer);
        (_countRoot ?? (_count.IsAlive() ? _count.GameObject : null))?.SetActive(count);
    }

    public void ButtonClick() => OnButtonClick();

    protected override void Start() => _button?.OnClick.AddListener(ButtonClick);

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(ButtonClick);
}

public sealed class LevelSpeedBoosterView : BaseBoosterView;

public sealed class FactoryTruckSpeedBoosterView : BaseBoosterView;

public sealed class StoreTruckSpeedBoosterView : BaseBoosterView;

public sealed class IncomeMultiplierBoosterView : BaseBoosterView;

public sealed class BonusMoneyBoosterView : BaseBoosterView;
