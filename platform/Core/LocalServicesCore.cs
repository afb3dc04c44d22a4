using System.Text.Json.Nodes;
using Platform.Services;

namespace Platform.Core;

/// <summary>
/// The desktop's services core: nothing to reach, so it ends on the next frame with the outcome
/// "Simulation.ServicesCore.Outcome" names (Completed, Canceled, Faulted, or Throws to fail the start itself), and
/// counts as initialised after a completed start. Each start is written to the services log.
/// </summary>
public sealed class LocalServicesCore(string outcome = "Completed", ServiceLog? log = null, Action<Action>? post = null) : IServicesCore
{
    private readonly Action<Action> _post = post ?? MainThread.Post;

    public static LocalServicesCore FromSettings(ServiceSettings settings, ServiceLog? log = null, Action<Action>? post = null) =>
        new(settings.Simulation("ServicesCore").Text("Outcome", "Completed"), log, post);

    public bool IsInitialized { get; private set; }

    public void Initialize(string environmentName, Action<TaskOutcome> done)
    {
        if (string.Equals(outcome, "Throws", StringComparison.OrdinalIgnoreCase))
            throw new InvalidOperationException("The services core could not start (simulated).");
        var result = Enum.TryParse<TaskOutcome>(outcome, ignoreCase: true, out var parsed) ? parsed : TaskOutcome.Faulted;
        _post(() =>
        {
            if (result == TaskOutcome.Completed)
                IsInitialized = true;
            log?.Write("services", new JsonObject { ["init"] = environmentName, ["outcome"] = result.ToString() });
            done(result);
        });
    }
}
