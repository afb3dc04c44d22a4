using System.Text.Json.Nodes;
using Platform.Prompts;
using Platform.Services;

namespace Platform.Review;

/// <summary>
/// The desktop's store review: the request succeeds on the next frame (or fails, with "Simulation.Review.RequestFails"),
/// and the launch shows the simulated review card, or with "Simulation.Review.AutoAnswer" Dismiss closes at once. The
/// stars given are written to the services log (sink "review") and go nowhere else.
/// </summary>
public sealed class SimulatedStoreReview(bool requestFails, bool autoDismiss, ISystemPrompt? prompt, ServiceLog? log = null,
    Action<Action>? post = null) : IStoreReview
{
    public const string AppName = "Vorelle";

    private readonly Action<Action> _post = post ?? MainThread.Post;

    public static SimulatedStoreReview FromSettings(ServiceSettings settings, ISystemPrompt? prompt, ServiceLog? log = null,
        Action<Action>? post = null)
    {
        var section = settings.Simulation("Review");
        return new SimulatedStoreReview(section.Bool("RequestFails"),
            string.Equals(section.Text("AutoAnswer", "Interactive"), "Dismiss", StringComparison.OrdinalIgnoreCase), prompt, log, post);
    }

    public void RequestReviewFlow(Action<string, object?> done)
    {
        var error = requestFails ? "The store's review service is not available (simulated)." : "";
        _post(() =>
        {
            log?.Write("review", new JsonObject { ["request"] = error.Length == 0 ? "ok" : "failed" });
            done(error, error.Length == 0 ? new object() : null);
        });
    }

    public void LaunchReviewFlow(object? reviewInfo, Action done)
    {
        void Finish(int stars)
        {
            log?.Write("review", new JsonObject { ["stars"] = Math.Max(stars, 0) });
            done();
        }

        if (autoDismiss || prompt is null)
        {
            _post(() => Finish(0));
            return;
        }

        prompt.Show(new StoreReviewPrompt(AppName), stars => _post(() => Finish(stars)));
    }
}
