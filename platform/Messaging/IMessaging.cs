namespace Platform.Messaging;

/// <summary>The messaging service's topics: subscribe and unsubscribe are started and not awaited.</summary>
public interface IMessaging
{
    void Subscribe(string topic);

    void Unsubscribe(string topic);

    IReadOnlyCollection<string> Topics { get; }

    event Action<string>? TokenReceived;

    event Action<object>? MessageReceived;
}
