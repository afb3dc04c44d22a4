namespace Platform.Auth;

/// <summary>
/// The default sign-in service of this run, which the entry point installs at start-up and tests replace. The
/// callable functions read the caller from it, so the game service learns who calls from the session itself.
/// </summary>
public static class Authentication
{
    public static IAuthService? Default { get; set; }

    /// <summary>The signed-in user's id, or "" when nobody is signed in.</summary>
    public static string CurrentUserId => Default?.CurrentUser?.UserId ?? "";
}
