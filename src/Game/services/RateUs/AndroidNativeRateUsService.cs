/*
 * Shows the in-app review and reports whether its flow ran without an error. Initialize must come
 * first, since it makes the review manager both steps use. TryShowNativeDialog checks the level
 * rule and ForceRequestShow skips it; both then go through LaunchReview, which has Request leave a
 * ticket in _playReviewInfo, and each step polls its operation once a frame. Dispose cancels those
 * frame waits.
 */
using BrontelCommon.RemoteConfig;
using Engine;
using Engine.DI;
using RateUs.Review;

namespace RateUs;

/// <summary>
/// The rate-us gate over the platform's in-app review: a review ticket is requested first, then the review is
/// launched with it. Every launch asks for a fresh ticket; an error code from either step answers false.
/// </summary>
public sealed class AndroidNativeRateUsService : RateUsService, IInitializable, IDisposable
{
    private readonly Func<ReviewManager> _createReviewManager;
    private readonly CancellationTokenSource _life = new();
    private ReviewManager? _reviewManager;
    private PlayReviewInfo? _playReviewInfo;

    /// <summary>
    /// The store address is read inside the factory, so on the first Initialize and not at
    /// construction.
    /// </summary>
    [Inject]
    public AndroidNativeRateUsService(RateUsRemoteConfig config, GameLevelCounterProvider levelCounter,
        [Inject(Optional = true)] AppVersionComparer.AppVersionComparerSettings? storeSettings = null)
        : this(config, levelCounter, () => new ReviewManager(storeSettings?.GetStoreUrl() ?? ""))
    {
    }

    public AndroidNativeRateUsService(RateUsRemoteConfig config, GameLevelCounterProvider levelCounter, Func<ReviewManager> createReviewManager)
        : base(config, levelCounter) =>
        _createReviewManager = createReviewManager;

    public ReviewManager? ReviewManager => _reviewManager;

    public void Initialize() => _reviewManager ??= _createReviewManager();

    /// <summary>
    /// With a first show of 3 and a frequency of 5, level 8 passes (8 - 3 = 5, 5 % 5 = 0) and level
    /// 9 answers false without a request.
    /// </summary>
    public override Task<bool> TryShowNativeDialog() => RateUsAllowed() ? LaunchReview() : Task.FromResult(false);

    public override Task<bool> ForceRequestShow() => LaunchReview();

    public void Dispose()
    {
        _life.Cancel();
        _life.Dispose();
    }

    private async Task<bool> Request()
    {
        var manager = _reviewManager ?? throw new InvalidOperationException("AndroidNativeRateUsService used before Initialize");
        Log("Rate-Us requestFlowOperation");
        var request = manager.RequestReviewFlow();
        while (!request.IsDone)
        {
            await Wait.NextFrame(_life.Token);
        }

        Log("Rate-Us requestFlowOperation done");
        if (request.Error != ReviewErrorCode.NoError)
        {
            Log($"Rate-Us requestFlowOperation error {request.Error}");
            return false;
        }

        Log("Rate-Us requestFlowOperation no error");
        _playReviewInfo = request.GetResult();
        return true;
    }

    private async Task<bool> LaunchReview()
    {
        if (!await Request())
        {
            return false;
        }

        Log("Rate-Us launchFlowOperation");
        var launch = _reviewManager!.LaunchReviewFlow(_playReviewInfo);
        // The operation finishes when the card closes, so this loop runs for as long as the player
        // leaves it open.
        while (!launch.IsDone)
        {
            await Wait.NextFrame(_life.Token);
        }

        // A launched ticket is marked used and would be refused with InvalidRequest, so it is not
        // kept.
        _playReviewInfo = null;
        Log("Rate-Us launchFlowOperation done");
        if (launch.Error != ReviewErrorCode.NoError)
        {
            return false;
        }

        // Not now also finishes with NoError, so true does not mean that the player rated.
        Log("Rate-Us launchFlowOperation no error");
        return true;
    }

    private static void Log(string message) => Engine.Diagnostics.Log.Info(message);
}
