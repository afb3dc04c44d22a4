namespace Vorelle;

/// <summary>Wrapper of the sign-in and account service. Its wait event tells the network-wait layer when a call starts and ends waiting.</summary>
public sealed partial class FirebaseManager : SingletonComponent<FirebaseManager>
{
    public delegate void OnConnectHandler(bool connect);

    /// <summary>Raised with true when a call starts waiting for the outside service and with false when it has its answer.</summary>
    public static event OnConnectHandler? OnConnect;

    static FirebaseManager() => Singletons.Register(static () => OnConnect = null);

    /// <summary>Raises <see cref="OnConnect"/> when it has subscribers.</summary>
    internal static void RaiseOnConnect(bool connect) => OnConnect?.Invoke(connect);

    public override void DisposeObject()
    {
        m_FirebaseAuth = null;
        OnConnect = null;
        base.DisposeObject();
    }
}
