namespace Platform.Auth;

/// <summary>A proof of an outside identity that the sign-in service turns into a sign-in or a link.</summary>
public abstract record AuthCredential(string ProviderId)
{
    public const string GoogleProvider = "google.com";
    public const string FacebookProvider = "facebook.com";
    public const string AppleProvider = "apple.com";
}

/// <summary>A Google identity token (the access token is never needed).</summary>
public sealed record GoogleCredential(string IdToken, string? AccessToken = null) : AuthCredential(GoogleProvider);

/// <summary>A Facebook access token.</summary>
public sealed record FacebookCredential(string AccessToken) : AuthCredential(FacebookProvider);

/// <summary>An identity token of another provider (Apple) with its nonce and authorization code.</summary>
public sealed record OAuthCredential(string Provider, string IdToken, string RawNonce, string AccessToken) : AuthCredential(Provider);
