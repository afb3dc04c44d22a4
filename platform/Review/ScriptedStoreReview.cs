namespace Platform.Review;

/// <summary>A scripted store review for tests: the request and the launch wait until the test answers them.</summary>
public sealed class ScriptedStoreReview : IStoreReview
{
    private Action<string, object?>? _request;
    private Action? _launch;

    public int RequestCount { get; private set; }

    public int LaunchCount { get; private set; }

    public void RequestReviewFlow(Action<string, object?> done)
    {
        RequestCount++;
        _request = done;
    }

    public void LaunchReviewFlow(object? reviewInfo, Action done)
    {
        LaunchCount++;
        _launch = done;
    }

    public void AnswerRequest(string error = "")
    {
        var done = _request;
        _request = null;
        done?.Invoke(error, error.Length == 0 ? new object() : null);
    }

    public void FinishLaunch()
    {
        var done = _launch;
        _launch = null;
        done?.Invoke();
    }
}
