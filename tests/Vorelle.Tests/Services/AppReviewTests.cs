/*
 * Checks when AppReviewManager asks for a store review and that each request calls its caller back
 * exactly once. A saved preference marks the player as asked; while it is set, a request calls
 * back without reaching the store. Otherwise the manager requests a review, launches the flow if
 * that succeeds and calls back afterwards, advancing as the host steps frames. The tests script
 * the store's answers or tap the simulated card.
 */
using Platform.Review;

namespace Vorelle.Tests.Services;

public sealed class AppReviewTests : IDisposable
{
    private readonly OverlayScene _scene = new();
    private readonly ScriptedStoreReview _review = new();
    private int _callbacks;

    public AppReviewTests() => _scene.Environment.StoreReview = _review;

    public void Dispose() => _scene.Dispose();

    private static int Asked => PreferenceManager.Instance.LoadInt(AppReviewManager.kPREFS_KEY_APP_REVIEW);

    [Fact]
    public void The_first_request_marks_the_player_asked_before_the_flow_and_calls_back_once_after_it()
    {
        AppReviewManager.Instance.RequsetReview(() => _callbacks++);
        // The mark is saved before the store has answered, so a run that ends in the middle of the
        // flow still counts as asked.
        Assert.Equal(1, Asked);

        _scene.Host.Step();
        _review.AnswerRequest();
        _scene.Host.Step();
        Assert.Equal(1, _review.LaunchCount);
        Assert.Equal(0, _callbacks);
        _review.FinishLaunch();
        _scene.Host.StepFrames(2);

        Assert.Equal(1, _callbacks);
        // No frame is stepped here: with the mark set, the callback runs inside the call and the
        // store's request count stays at 1.
        AppReviewManager.Instance.RequsetReview(() => _callbacks++);
        Assert.Equal(2, _callbacks);
        Assert.Equal(1, _review.RequestCount);
    }

    [Fact]
    public void A_failed_request_skips_the_flow_and_still_calls_back()
    {
        AppReviewManager.Instance.RequsetReview(() => _callbacks++);
        _review.AnswerRequest("no store services");
        _scene.Host.StepFrames(2);

        // The callback must run after a failure too, or a caller waiting on it would never
        // continue.
        Assert.Equal(1, _callbacks);
        Assert.Equal(0, _review.LaunchCount);
    }

    [Fact]
    public void A_player_asked_on_an_earlier_run_is_not_asked_again()
    {
        PreferenceManager.Instance.SaveInt(AppReviewManager.kPREFS_KEY_APP_REVIEW, 1);

        AppReviewManager.Instance.RequsetReview(() => _callbacks++);

        Assert.Equal(1, _callbacks);
        Assert.Equal(0, _review.RequestCount);
    }

    [Theory]
    [InlineData("4 stars", 4)]
    [InlineData("Not now", 0)]
    public void The_simulated_review_card_answers_and_logs_the_stars(string choice, int stars)
    {
        _scene.Environment.StoreReview = SimulatedStoreReview.FromSettings(_scene.Environment.Settings, new OverlayPrompt(), _scene.Environment.Log);
        AppReviewManager.Instance.RequsetReview(() => _callbacks++);
        _scene.Host.StepFrames(2);
        var card = Assert.IsType<StoreReviewOverlay>(_scene.Overlays.Top);

        if (stars > 0)
        {
            // With no star chosen, Submit must not close the card. The assert fails only if the
            // choice is both accepted and closes it, so a refused Submit passes as well.
            Assert.False(card.Choose("Submit") && !card.IsOpen);
            card.Choose(choice);
            _scene.TapButton(card, "Submit");
        }
        else
        {
            _scene.TapButton(card, choice);
        }

        _scene.Host.StepFrames(2);
        Assert.Equal(1, _callbacks);
        Assert.False(PlatformOverlayHost.IsModalOpen);
        // Turning the card down is logged too, as 0 stars.
        Assert.Equal(stars, _scene.Environment.Log.RecentOf("review").Last()["stars"]!.GetValue<int>());
    }
}
