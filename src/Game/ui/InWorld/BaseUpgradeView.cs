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

    private float _bounceTimer;

    public string HeaderText => _header?.Value ?? "";

    public string PriceText => _price?.Value ?? "";

    public bool IsAvailableShown => _availableIcon.IsAlive() && _availableIcon.ActiveSelf;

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

    public virtual void Hide() => GameObject.SetActive(false);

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
