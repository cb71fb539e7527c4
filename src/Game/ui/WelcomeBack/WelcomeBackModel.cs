using BrontelCommon.RemoteConfig;
using Engine;

namespace Game.UI.WelcomeBack;

/// <summary>The offline earnings' numbers: the multipliers of a payout, the shortest absence that pays and the delays.</summary>
public sealed class WelcomeBackModel : BaseRemoteConfig
{
    [SerializeField, RemoteFieldName("MainOffline_moneyMultiplier")]
    private float _moneyMultiplier = 1f;

    [SerializeField, RemoteFieldName("MainOffline_adsMultiplier")]
    private float _adsMultiplier = 3f;

    [SerializeField, RemoteFieldName("MainOffline_maxHours")]
    private float _maxHours = 2f;

    [SerializeField, RemoteFieldName("MainOffline_minOfflineTime")]
    private float _minOfflineTime = 60f;

    [SerializeField]
    private float _appearDelay = 1f;

    [SerializeField]
    private float _noThanksDelay = 2f;

    /// <summary>The factor of every payout.</summary>
    public float MoneyMultiplier => _moneyMultiplier;

    /// <summary>The further factor after a watched advertisement; the accept button reads it.</summary>
    public float AdsMultiplier => _adsMultiplier;

    /// <summary>The longest absence the window variant pays, in seconds.</summary>
    public float MaxTime => _maxHours * 3600f;

    /// <summary>The time away must be longer than this many seconds to pay.</summary>
    public float MinOfflineTime => _minOfflineTime;

    /// <summary>Seconds of real time before the popup is asked for.</summary>
    public float Delay => _appearDelay;

    /// <summary>Seconds before the popup's collect button shows.</summary>
    public float NoThanksDelay => _noThanksDelay;
}
