/*
 * Logs subscribe and unsubscribe calls in order as signed text while keeping the resulting topic
 * set beside them.
 */
namespace Platform.Messaging;

/// <summary>A recording messaging service for tests.</summary>
public sealed class ScriptedMessaging : IMessaging
{
    private readonly HashSet<string> _topics = [];

    public List<string> Calls { get; } = [];

    public IReadOnlyCollection<string> Topics => _topics;

    public event Action<string>? TokenReceived;

    public event Action<object>? MessageReceived;

    public int HandlerCount => (TokenReceived?.GetInvocationList().Length ?? 0) + (MessageReceived?.GetInvocationList().Length ?? 0);

    public void Subscribe(string topic)
    {
        // Logged before the set is touched, so repeats show: subscribing "a" twice gives "+a",
        // "+a" but one topic.
        Calls.Add("+" + topic);
        _topics.Add(topic);
    }

    public void Unsubscribe(string topic)
    {
        Calls.Add("-" + topic);
        _topics.Remove(topic);
    }
}
