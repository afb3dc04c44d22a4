namespace Engine.Net;

/// <summary>Checks a request address before anything is sent: only http, https and file (on this machine) are allowed.</summary>
internal static class WebAddress
{
    public static bool TryParse(string? address, out Uri uri, out string error)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address))
        {
            error = "The address is empty.";
            return false;
        }

        // A bare path such as "/etc/passwd" also parses as a file address; only a written "file:" scheme counts.
        var schemeEnd = address.IndexOf(':');
        if (schemeEnd <= 0 || !Uri.TryCreate(address, UriKind.Absolute, out var parsed) ||
            !string.Equals(address[..schemeEnd], parsed.Scheme, StringComparison.OrdinalIgnoreCase))
        {
            error = $"\"{address}\" is not a valid address.";
            return false;
        }

        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps && parsed.Scheme != Uri.UriSchemeFile)
        {
            error = $"The address scheme \"{parsed.Scheme}\" is not allowed; only http, https and file are.";
            return false;
        }

        if (parsed.IsFile && !(parsed.Host.Length == 0 || parsed.IsLoopback))
        {
            error = $"The file address \"{address}\" names another host; only files on this machine are read.";
            return false;
        }

        if (!parsed.IsFile && parsed.Host.Length == 0)
        {
            error = $"The address \"{address}\" has no host.";
            return false;
        }

        uri = parsed;
        error = "";
        return true;
    }
}
