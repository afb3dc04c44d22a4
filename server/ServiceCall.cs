using System.Text;

namespace GameServer;

/// <summary>
/// One call of a callable function as the service receives it: the function's name, its argument (a text, or a map
/// of texts), the caller's user id from the sign-in session ("" when nobody is signed in) and the sign-in provider
/// identities of that session (none for a guest), each an opaque text naming the provider and the provider's own user
/// ("google.com/1234…"). The caller is what the service trusts; any id the argument states is checked against it.
/// <see cref="DeveloperCredential"/> is what the calling session presents for the content upload callables ("" for
/// the game's players); it never appears in the call's text form.
/// </summary>
public sealed record ServiceCall(
    string Function,
    string? Text,
    IReadOnlyDictionary<string, string>? Map,
    string CallerUserId,
    IReadOnlyList<string>? CallerIdentities = null,
    string DeveloperCredential = "")
{
    private bool PrintMembers(StringBuilder builder)
    {
        builder.Append("Function = ").Append(Function).Append(", CallerUserId = ").Append(CallerUserId)
            .Append(", CallerIdentities = ").Append(CallerIdentities?.Count ?? 0);
        if (DeveloperCredential.Length > 0)
            builder.Append(", DeveloperCredential = (given)");
        return true;
    }
}
