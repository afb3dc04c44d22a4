namespace Platform.Functions;

/// <summary>Where a call of a callable function stands.</summary>
public enum CallableStatus
{
    /// <summary>Sent; no answer yet.</summary>
    Pending,

    /// <summary>Answered: <see cref="CallableTask.Answer"/> holds the answer's data.</summary>
    Completed,

    /// <summary>Failed before an answer came (transport, service or unknown function): <see cref="CallableTask.Error"/> says why.</summary>
    Faulted,

    /// <summary>Given up without an answer.</summary>
    Cancelled,
}
