namespace Platform.Review;

/// <summary>
/// The store's in-app review: a request for the review flow (answered later with an error text, "" when it can be
/// launched, and the flow's information), then the launch of the flow, whose result nobody examines.
/// </summary>
public interface IStoreReview
{
    void RequestReviewFlow(Action<string, object?> done);

    void LaunchReviewFlow(object? reviewInfo, Action done);
}
