namespace RateUs.Review;

/// <summary>What a step of the review flow ended with.</summary>
public enum ReviewErrorCode
{
    NoError,
    PlayStoreNotFound,
    ErrorValueNotSet,
    NetworkError,
    InvalidRequest,
}

/// <summary>The ticket a review request hands out; one launch uses it up.</summary>
public sealed class PlayReviewInfo
{
    internal bool Used { get; set; }
}

/// <summary>One step of the review flow, polled until <see cref="IsDone"/>.</summary>
public class ReviewOperation
{
    public bool IsDone { get; private set; }

    public ReviewErrorCode Error { get; private set; } = ReviewErrorCode.ErrorValueNotSet;

    internal void Finish(ReviewErrorCode error)
    {
        Error = error;
        IsDone = true;
    }
}

/// <summary>A step that hands out a value when it ends without an error.</summary>
public sealed class ReviewOperation<T> : ReviewOperation
    where T : class
{
    private T? _result;

    public T? GetResult() => _result;

    internal void Finish(T result)
    {
        _result = result;
        Finish(ReviewErrorCode.NoError);
    }
}
