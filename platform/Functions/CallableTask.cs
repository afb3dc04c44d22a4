using Engine.Routines;

namespace Platform.Functions;

/// <summary>
/// One call of a callable function, as the caller sees it: pending until the backend completes it with an answer,
/// a fault or a cancellation. Completion always happens on the main thread (backends that work elsewhere post it),
/// so a per-frame routine can yield the task or poll <see cref="IsDone"/> and read the outcome without locks.
/// Created and completed through <see cref="CallableTaskSource"/>.
/// </summary>
public sealed class CallableTask : IAsyncOperation
{
    internal CallableTask(string function) => Function = function;

    /// <summary>The name of the callable function that was called.</summary>
    public string Function { get; }

    public CallableStatus Status { get; private set; }

    public bool IsDone => Status != CallableStatus.Pending;

    /// <summary>
    /// The answer's data when <see cref="Status"/> is <see cref="CallableStatus.Completed"/>; null when the answer held
    /// no text (the caller treats that like a failed call) and while the call is not completed.
    /// </summary>
    public string? Answer { get; private set; }

    /// <summary>Why the call faulted or was cancelled; empty otherwise.</summary>
    public string Error { get; private set; } = "";

    internal bool TryFinish(CallableStatus status, string? answer, string error)
    {
        if (IsDone)
            return false;
        Status = status;
        Answer = status == CallableStatus.Completed ? answer : null;
        Error = status == CallableStatus.Completed ? "" : error;
        return true;
    }

    public override string ToString() => $"call of \"{Function}\" ({Status})";
}
