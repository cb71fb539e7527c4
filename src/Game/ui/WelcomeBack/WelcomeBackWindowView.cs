using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Controls;
using Game.Tools;
using UI.Screens.Base;

namespace Game.UI.WelcomeBack;

/// <summary>
/// The welcome-back offer as a window: its content grows in from a start scale, the time away fills the "{v}" of its
/// text, and "full" shows where a refill amount is not above zero.
/// </summary>
public sealed class WelcomeBackWindowView : BaseAnimatedWindowView
{
    public const string TimeParameter = "{v}";

    [SerializeField] private Transform? _content;
    [SerializeField] private Vector3 _startScale = new(0.7f, 0.7f, 1f);
    [SerializeField] private float _scaleDuration = 0.3f;
    [SerializeField] private Ease _scaleEase = Ease.OutBack;
    [SerializeField] private Text? _timeText;
    [SerializeField] private string _timeFormat = "You were away for {v}";
    [SerializeField] private Text? _amountText;
    [SerializeField] private string _fullText = "FULL";
    [SerializeField] private Button? _adsButton;
    [SerializeField] private Button? _closeButton;

    public event Action AdsClicked = delegate { };

    public event Action CloseClicked = delegate { };

    public string TimeText => _timeText.IsAlive() ? _timeText.Value : "";

    public string AmountText => _amountText.IsAlive() ? _amountText.Value : "";

    public void AnimateContent()
    {
        if (_content is null || _content.IsDestroyed)
        {
            return;
        }

        _content.LocalScale = _startScale;
        _content.DOScale(Vector3.One, _scaleDuration).SetEase(_scaleEase).SetUpdate(TimeKind.Real).SetTarget(this);
    }

    public void SetAwayTime(float seconds)
    {
        if (_timeText.IsAlive())
        {
            _timeText.Value = _timeFormat.Replace(TimeParameter, AdditionalMethods.GetAwayTime(seconds), StringComparison.Ordinal);
        }
    }

    /// <summary>The amount a refill would bring, or "full" (in capitals) when it would bring nothing.</summary>
    public void SetRefill(SuperNumber amount)
    {
        if (_amountText.IsAlive())
        {
            _amountText.Value = amount > new SuperNumber() ? amount.ToLine("0.#") : _fullText.ToUpperInvariant();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _adsButton?.OnClick.AddListener(RaiseAds);
        _closeButton?.OnClick.AddListener(RaiseClose);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _adsButton?.OnClick.RemoveListener(RaiseAds);
        _closeButton?.OnClick.RemoveListener(RaiseClose);
    }

    private void RaiseAds() => AdsClicked();

    private void RaiseClose() => CloseClicked();
}
