using Engine.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// Opens an address in the user's browser or mail program ("xdg-open" on Linux, "open" on macOS, "explorer.exe" on
/// Windows), started with the address as its one argument and never through a shell. Addresses come from the server
/// (notices, the store page), so only http, https and mailto addresses are opened; anything else is refused and logged.
/// </summary>
public sealed class AddressOpener(IProcessLauncher launcher, string? opener = null)
{
    private static readonly string[] s_allowedSchemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto];

    /// <summary>The platform's program that opens an address with the user's chosen application.</summary>
    public static string PlatformOpener =>
        OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";

    public string Opener { get; } = opener ?? PlatformOpener;

    /// <summary>Asks the platform to open <paramref name="address"/>; false (logged) when refused or when the opener fails.</summary>
    public bool Open(string? address)
    {
        if (!IsAllowed(address, out var reason))
        {
            Log.Warning($"Refused to open the address \"{address}\": {reason}");
            return false;
        }

        if (!launcher.TryStart(Opener, [address!], out var error))
        {
            Log.Error($"Could not open the address \"{address}\": {error}");
            return false;
        }

        Log.Info($"Opening {address}");
        return true;
    }

    /// <summary>Whether <paramref name="address"/> is an http, https or mailto address that may be handed to the opener.</summary>
    public static bool IsAllowed(string? address, out string reason)
    {
        reason = "";
        if (string.IsNullOrWhiteSpace(address))
            reason = "it is empty.";
        else if (address.Any(char.IsControl))
            reason = "it contains control characters.";
        else if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || !address.StartsWith(uri.Scheme + ":", StringComparison.OrdinalIgnoreCase))
            reason = "it is not an absolute address.";
        else if (!s_allowedSchemes.Contains(uri.Scheme))
            reason = $"the scheme \"{uri.Scheme}\" is not http, https or mailto.";
        else if (uri.Scheme != Uri.UriSchemeMailto && uri.Host.Length == 0)
            reason = "it has no host.";
        return reason.Length == 0;
    }
}
