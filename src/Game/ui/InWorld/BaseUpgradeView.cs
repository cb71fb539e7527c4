using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI.World;
using UI.Common;

namespace UI.InWorld;

/// <summary>
/// A round in-world button with its level above and its price below. While the upgrade is affordable the arrow
/// badge shows and bounces now and then, so the player sees from afar where money can go.
/// </summary>
public class BaseUpgradeView : BaseButtonView, IUpgradeView
{
    [SerializeField]
    private WorldText? _header;

    [SerializeField]
    private string _headerFormat = "LVL {0}";

    [SerializeField]
    private WorldText? _price;

    [SerializeField]
    private string _priceFormat = "{0}";

    [SerializeField]
    private GameObject? _availableIcon;

    /// <summary>Shown instead of the badge while the upgrade is out of reach.</summary>
    [SerializeField]
    private GameObject? _idleIcon;

    [SerializeField]
    private float _bounceInterval = 1.6f;

    [SerializeField]
    private float _bounceStrength = 0.3f;

    /// <summary>How far (metres) the button shakes sideways when a tap is refused.</summary>
    [SerializeField]
    private float _refuseShake = 0.35f;

    private float _bounceTimer;
    private RefusedTapFeedback? _refusal;
    private Vector3 _restPosition;

    public string HeaderText => _header?.Value ?? "";

    public string PriceText => _price?.Value ?? "";

    public bool IsAvailableShown => _availableIcon.IsAlive() && _availableIcon.ActiveSelf;

    /// <summary>True while the refused-tap shake plays.</summary>
    public bool IsRefusing => _refusal?.IsPlaying ?? false;

    public Color PriceColor => _price.IsAlive() ? _price.Color : Color.White;

    /// <summary>A tap that cannot be paid for: the button shakes and its price flashes.</summary>
    public void Refuse()
    {
        if (_refusal is null)
        {
            _restPosition = Transform.LocalPosition;
            _refusal = new RefusedTapFeedback(
                s => Transform.LocalPosition = _restPosition + new Vector3(s * _refuseShake, 0f, 0f),
                () => PriceColor,
                c =>
                {
                    if (_price.IsAlive())
                    {
                        _price.Color = c;
                    }
                });
        }
        else if (!_refusal.IsPlaying)
        {
            _restPosition = Transform.LocalPosition;
        }

        _refusal.Play();
    }

    public void SetHeader(int level) => _header?.SetText(string.Format(CultureInfo.InvariantCulture, _headerFormat, level));

    public void SetPrice(SuperNumber price) =>
        _price?.SetText(string.Format(CultureInfo.InvariantCulture, _priceFormat, price.ToLine("0.#")));

    public void SetAvailable()
    {
        var wasShown = IsAvailableShown;
        SetIcons(true);
        if (!wasShown)
        {
            _bounceTimer = 0f;
        }
    }

    public void SetUnavailable() => SetIcons(false);

    public virtual void LevelUp()
    {
    }

    public virtual void Show() => GameObject.SetActive(true);

    public virtual void Hide()
    {
        _refusal?.Stop();
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        _refusal?.Stop();
        base.OnDestroy();
    }

    protected override void Update()
    {
        if (!IsAvailableShown || _bounceInterval <= 0f)
        {
            return;
        }

        _bounceTimer -= Time.UnscaledDeltaTime;
        if (_bounceTimer > 0f)
        {
            return;
        }

        _bounceTimer = _bounceInterval;
        var icon = _availableIcon!.Transform;
        icon.DOKill(true);
        icon.DOPunchScale(new Vector3(_bounceStrength), 0.45f, 6, 0.8f);
    }

    private void SetIcons(bool available)
    {
        if (_availableIcon.IsAlive())
        {
            _availableIcon.SetActive(available);
        }

        if (_idleIcon.IsAlive())
        {
            _idleIcon.SetActive(!available);
        }
    }
}
