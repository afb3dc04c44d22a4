/*
 * Queues the callback of each accepted start, and one finish then answers all the waiting ones
 * with the same outcome.
 */
using Platform.Services;

namespace Platform.Core;

/// <summary>A scripted services core for tests: starts are kept until <see cref="Finish"/>; <see cref="ThrowOnStart"/> fails the start itself.</summary>
public sealed class ScriptedServicesCore : IServicesCore
{
    private readonly List<Action<TaskOutcome>> _waiting = [];

    public bool IsInitialized { get; set; }

    public bool ThrowOnStart { get; set; }

    public List<string> Environments { get; } = [];

    public void Initialize(string environmentName, Action<TaskOutcome> done)
    {
        // Checked first, so a failed start records no environment and leaves no callback waiting.
        if (ThrowOnStart)
            throw new InvalidOperationException("Scripted start failure.");
        Environments.Add(environmentName);
        _waiting.Add(done);
    }

    public void Finish(TaskOutcome outcome)
    {
        // Copied and cleared before the callbacks run, so a start made inside one waits for the
        // next finish.
        var waiting = _waiting.ToArray();
        _waiting.Clear();
        if (outcome == TaskOutcome.Completed)
            IsInitialized = true;
        foreach (var done in waiting)
            done(outcome);
    }
}
