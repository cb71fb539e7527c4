using BrontelCommon.UserProfile;
using Engine;
using Engine.DI;
using Engine.Diagnostics;
using RewardSystem.Signals;
using RewardSystem.Windows;
using UI.Windows;
using UI.Windows.Commands;

namespace RewardSystem.Rewards;

/// <summary>
/// Pays every claimed reward into the wallet, then shows the reward window with what was paid. A reward the wallet
/// refuses is logged and shows no window: the window never announces coins that did not arrive.
/// </summary>
public sealed class RewardClaimer(SignalBus signalBus, BaseUserProfileModel profileModel,
    ShowModalWindowCommandProvider showModalWindowCommandProvider, WindowsController windows) : IInitializable, IDisposable
{
    /// <summary>The last reward paid, which the reward window shows.</summary>
    public RewardClaimedSignal? LastClaim { get; private set; }

    public void Initialize() => signalBus.Subscribe<RewardClaimedSignal>(ProcessRewardClaim);

    public void Dispose() => signalBus.TryUnsubscribe<RewardClaimedSignal>(ProcessRewardClaim);

    public void ProcessRewardClaim(RewardClaimedSignal signal)
    {
        if (!profileModel.TryUpdateWallet(signal.RewardId, signal.RewardCount))
        {
            Log.Error("Can't add item with id " + signal.RewardId + " to the wallet");
            return;
        }

        LastClaim = signal;
        if (windows.GetWindow<RewardWindowController>() is { IsShown: true } shown)
        {
            shown.Refresh();
            return;
        }

        showModalWindowCommandProvider.Create().Execute<RewardWindowController>().Forget("RewardClaimer: show the reward window");
    }
}
