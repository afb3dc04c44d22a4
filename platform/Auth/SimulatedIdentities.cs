using System.Security.Cryptography;

namespace Platform.Auth;

/// <summary>
/// The identity tokens of the desktop's simulated providers: a provider stand-in (the simulated Google account
/// picker, the simulated social login) issues a random token for the account the player picked, and the local
/// sign-in service takes only tokens issued here, so an identity can be proven only through its provider. Tokens
/// live for the run, in memory only, and are never written or logged.
/// </summary>
public sealed class SimulatedIdentities
{
    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    private readonly Dictionary<string, (string Provider, string Subject)> _tokens = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();

    /// <summary>The tokens of this run, shared by the desktop's provider stand-ins and its sign-in service.</summary>
    public static SimulatedIdentities Shared { get; } = new();

    /// <summary>A new token proving that the player holds <paramref name="subject"/> at <paramref name="providerId"/>.</summary>
    public string Issue(string providerId, string subject)
    {
        var token = "sim." + RandomNumberGenerator.GetString(Alphabet, 40);
        lock (_lock)
            _tokens[token] = (providerId, subject);
        return token;
    }

    /// <summary>The subject a token of <paramref name="providerId"/> proves; false for a token not issued here.</summary>
    public bool TryRedeem(string providerId, string token, out string subject)
    {
        lock (_lock)
        {
            if (_tokens.TryGetValue(token, out var entry) && entry.Provider == providerId)
            {
                subject = entry.Subject;
                return true;
            }
        }

        subject = "";
        return false;
    }
}
