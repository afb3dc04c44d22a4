namespace GameServer;

/// <summary>
/// One call of a callable function as the service receives it: the function's name, its argument (a text, or a map
/// of texts), the caller's user id from the sign-in session ("" when nobody is signed in) and the sign-in provider
/// identities of that session (none for a guest), each an opaque text naming the provider and the provider's own user
/// ("google.com/1234…"). The caller is what the service trusts; any id the argument states is checked against it.
/// </summary>
public sealed record ServiceCall(
    string Function,
    string? Text,
    IReadOnlyDictionary<string, string>? Map,
    string CallerUserId,
    IReadOnlyList<string>? CallerIdentities = null);
