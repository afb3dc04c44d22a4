namespace GameServer.Protocol;

/// <summary>
/// The <c>CODE</c>s of the error objects the service answers. The client reacts to 9000 (it quits) and drops every
/// other code; the service's own codes sit below the client's so a maintainer can tell a refusal's reason apart.
/// </summary>
public static class ServiceErrorCode
{
    /// <summary>The request is not allowed now (not enough currency, a limit reached, ...).</summary>
    public const int NotAllowed = 1000;

    /// <summary>The argument is not a request this operation understands.</summary>
    public const int BadRequest = 1001;

    /// <summary>Nobody is signed in, or the request names another user than the signed-in caller.</summary>
    public const int CallerRefused = 1002;

    /// <summary>The operation is not served (yet) by this service.</summary>
    public const int NotServed = 1003;

    /// <summary>The caller has no account yet; the account load creates it.</summary>
    public const int NoAccount = 1004;

    public const int HackingStory = 5000;
    public const int HackingSelect = 6000;
    public const int HackingAdView = 7000;

    /// <summary>The request's session stamp is not the account's: another sign-in has replaced this session.</summary>
    public const int DuplicateAccess = 9000;
}
