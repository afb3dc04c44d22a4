namespace Platform.Functions;

/// <summary>What a backend handler answers for one call: an answer text, a fault or a cancellation.</summary>
public readonly record struct FunctionOutcome(CallableStatus Status, string? Answer, string Error)
{
    public static FunctionOutcome Answered(string? answer) => new(CallableStatus.Completed, answer, "");

    public static FunctionOutcome Fault(string error) => new(CallableStatus.Faulted, null, error);

    public static FunctionOutcome Cancelled(string reason = "The call was cancelled.") => new(CallableStatus.Cancelled, null, reason);
}
