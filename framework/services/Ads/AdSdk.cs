namespace Vorelle;

/// <summary>
/// The advertisement network of this run: the entry point installs the desktop stand-in, tests install a scripted
/// fake. While none is installed, <see cref="AppLovinManager"/> counts as not started and answers every request at once.
/// </summary>
public static class AdSdk
{
    public static IAdSdk? Default { get; set; }

    static AdSdk() => Singletons.Register(static () => Default = null);
}
