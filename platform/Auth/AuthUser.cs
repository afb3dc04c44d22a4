namespace Platform.Auth;

/// <summary>
/// A signed-in user of the sign-in service: the user id that the game and the game service key the account by,
/// whether it is a guest (anonymous) account, and the identity providers linked to it (none for a guest).
/// </summary>
public sealed record AuthUser(string UserId, bool IsAnonymous, IReadOnlyList<string> ProviderIds);
