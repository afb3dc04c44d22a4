using System.Text.Json.Nodes;
using Engine.Json;
using Platform.Services;

namespace Platform.Messaging;

/// <summary>
/// The desktop's messaging topics: the subscribed topics kept in services/messaging.json (they outlive the run, as a
/// subscription does on the service's side), each change also a line of the services log. No message ever arrives.
/// </summary>
public sealed class FileMessaging : IMessaging
{
    public const string DocumentName = "messaging";

    private readonly ServiceStore _store;
    private readonly ServiceLog? _log;
    private readonly SortedSet<string> _topics = new(StringComparer.Ordinal);

    public FileMessaging(ServiceStore store, ServiceLog? log = null)
    {
        _store = store;
        _log = log;
        if (store.Read(DocumentName)?["topics"] is JsonArray topics)
        {
            foreach (var topic in topics)
            {
                if (topic.TryGetString(out var name))
                    _topics.Add(name);
            }
        }
    }

#pragma warning disable CS0067 // Nothing on the desktop receives a token or a message.
    public event Action<string>? TokenReceived;

    public event Action<object>? MessageReceived;
#pragma warning restore CS0067

    public IReadOnlyCollection<string> Topics => _topics;

    public void Subscribe(string topic) => Change(topic, subscribe: true);

    public void Unsubscribe(string topic) => Change(topic, subscribe: false);

    private void Change(string topic, bool subscribe)
    {
        var changed = subscribe ? _topics.Add(topic) : _topics.Remove(topic);
        _log?.Write("messaging", new JsonObject { [subscribe ? "subscribe" : "unsubscribe"] = topic });
        if (changed)
            _store.Write(DocumentName, new JsonObject { ["topics"] = new JsonArray([.. _topics.Select(t => (JsonNode?)t)]) });
    }
}
