using Analytics;
using BrontelCommon.SaveSystem;
using BrontelCommon.UserProfile;

namespace Core.Wallet;

/// <summary>
/// The player profile with a wallet update that is also reported to analytics. It is the one profile object of the
/// run: both its own update and the plain one raise the same <see cref="BaseUserProfileModel.OnWalletUpdated"/>,
/// so every coin counter hears every change.
/// </summary>
public class TrackedUserProfileModel : BaseUserProfileModel
{
    public const string TrackedCurrencyType = Currencies.COINS;

    private readonly GameAnalytics _gameAnalytics;

    public TrackedUserProfileModel(GameAnalytics gameAnalytics, DataContainer dataContainer)
        : base(dataContainer)
    {
        _gameAnalytics = gameAnalytics;
    }

    /// <summary>Applies the change when the wallet allows it and reports it with where it came from.</summary>
    public void TryUpdateWallet(string currency, int amount, string updateSource)
    {
        if (TryUpdateWallet(currency, amount))
        {
            _gameAnalytics.TrackWalletChange(amount, amount > 0, updateSource, TrackedCurrencyType);
        }
    }
}
