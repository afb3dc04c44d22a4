namespace Platform.Services;

/// <summary>How an outside service's task ended: ran to completion, failed, or was cancelled.</summary>
public enum TaskOutcome
{
    Completed,
    Faulted,
    Canceled,
}
