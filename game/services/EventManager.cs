using Vorelle;

/// <summary>
/// Builds every analytics event of the game. Start-up subscribes its advertisement revenue handler and the soft
/// restart unsubscribes it; the events themselves come with the analytics work.
/// </summary>
public sealed class EventManager : SingletonObject<EventManager>
{
    public void InitializeAdTracking()
    {
    }

    public void DisposeAdTracking()
    {
    }
}
