namespace GameServer;

/// <summary>
/// The service's reply to one call: an answer text (a JSON text, which may itself be a game error object) or a
/// fault, which the caller sees as a failed call (an unknown function, a service that cannot reach its files).
/// </summary>
public readonly record struct ServiceReply(bool IsFault, string Text)
{
    public static ServiceReply Answer(string json) => new(false, json);

    public static ServiceReply Fault(string message) => new(true, message);

    public override string ToString() => IsFault ? $"fault: {Text}" : Text;
}
