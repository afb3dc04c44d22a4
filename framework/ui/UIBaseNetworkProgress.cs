namespace Vorelle;

/// <summary>The network-wait layer: shown while a service call waits; the back key is ignored while it is active.</summary>
public class UIBaseNetworkProgress : VLayer
{
}
