using Engine;
using Engine.Diagnostics;
using Engine.Platform;

namespace RateUs.Review;

/// <summary>
/// The desktop stand-in of the platform's in-app review: a request hands out a ticket on the next frame, and a
/// launch shows a small review card in the window until the player rates or dismisses it. What the player chose is
/// kept in the preferences and the log; the card's store link opens the store page.
/// </summary>
public class ReviewManager(string storeUrl)
{
    public const string OutcomeKey = "NativeReviewOutcome";
    public const string CountKey = "NativeReviewCount";

    /// <summary>When set, requests end with this error instead of a ticket (a device without the store).</summary>
    public ReviewErrorCode? RequestError { get; set; }

    public string StoreUrl => storeUrl;

    /// <summary>The card of the running launch, null when none shows.</summary>
    public ReviewCard? Card { get; private set; }

    public ReviewOperation<PlayReviewInfo> RequestReviewFlow()
    {
        var operation = new ReviewOperation<PlayReviewInfo>();
        _ = NextFrameAsync(() =>
        {
            if (RequestError is { } error)
            {
                operation.Finish(error);
            }
            else
            {
                operation.Finish(new PlayReviewInfo());
            }
        });
        return operation;
    }

    public ReviewOperation LaunchReviewFlow(PlayReviewInfo? info)
    {
        var operation = new ReviewOperation();
        if (info is null || info.Used || Card.IsAlive())
        {
            operation.Finish(ReviewErrorCode.InvalidRequest);
            return operation;
        }

        info.Used = true;
        Card = ReviewCard.Show(this, outcome =>
        {
            Record(outcome);
            Card = null;
            operation.Finish(ReviewErrorCode.NoError);
        });
        return operation;
    }

    /// <summary>Opens the store page with the desktop's own handler.</summary>
    public virtual bool OpenStorePage() => UrlOpener.Open(storeUrl);

    private static void Record(string outcome)
    {
        Preferences.SetString(OutcomeKey, outcome);
        Preferences.SetInt(CountKey, Preferences.GetInt(CountKey, 0) + 1);
        Preferences.Save();
        Log.Info($"Review card: {outcome}");
    }

    private static async Task NextFrameAsync(Action action)
    {
        await Wait.NextFrame();
        action();
    }
}
