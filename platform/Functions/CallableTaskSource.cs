namespace Platform.Functions;

/// <summary>
/// The backend's side of a <see cref="CallableTask"/>: it completes the task once. Call it on the main thread only;
/// a backend answering on another thread posts the completion to the world first.
/// </summary>
public sealed class CallableTaskSource(string function)
{
    public CallableTask Task { get; } = new(function);

    /// <summary>Completes the call with the answer's data (null: an answer without text). False when already done.</summary>
    public bool TrySetAnswer(string? answer) => Task.TryFinish(CallableStatus.Completed, answer, "");

    public bool TrySetFault(string error) =>
        Task.TryFinish(CallableStatus.Faulted, null, string.IsNullOrEmpty(error) ? "The call failed." : error);

    public bool TrySetCancelled(string reason = "The call was cancelled.") =>
        Task.TryFinish(CallableStatus.Cancelled, null, reason);

    /// <summary>Completes the call with a handler's outcome.</summary>
    public bool TrySet(FunctionOutcome outcome) => outcome.Status switch
    {
        CallableStatus.Completed => TrySetAnswer(outcome.Answer),
        CallableStatus.Cancelled => TrySetCancelled(outcome.Error),
        CallableStatus.Faulted => TrySetFault(outcome.Error),
        _ => TrySetFault("The backend gave no outcome."),
    };
}
