namespace Vorelle;

/// <summary>Wrapper of the advertisement service. Its wait event tells the network-wait layer when a call starts and ends waiting.</summary>
public sealed partial class AppLovinManager : SingletonComponent<AppLovinManager>
{
    public delegate void OnConnectHandler(bool connect);

    public delegate void OnRevenuePaidHandler(string adFormat, double revenue);

    /// <summary>The ad's format text ("INTER", "REWARDED") and its revenue, for every paid rewarded or interstitial ad.</summary>
    public static event OnRevenuePaidHandler? OnRevenuePaidEvent;

    /// <summary>Raised with true when a call starts waiting for the outside service and with false when it has its answer.</summary>
    public static event OnConnectHandler? OnConnect;

    static AppLovinManager() => Singletons.Register(static () => OnConnect = null);

    /// <summary>Raises <see cref="OnRevenuePaidEvent"/> when it has subscribers.</summary>
    internal static void RaiseRevenuePaid(string adFormat, double revenue) => OnRevenuePaidEvent?.Invoke(adFormat, revenue);

    /// <summary>Raises <see cref="OnConnect"/> when it has subscribers.</summary>
    internal static void RaiseOnConnect(bool connect) => OnConnect?.Invoke(connect);

    public override void DisposeObject()
    {
        OnConnect = null;
        base.DisposeObject();
    }
}
