namespace Platform.Google;

/// <summary>What the Google sign-in is asked for: the web client id the identity token is made for, and the options.</summary>
public sealed record GoogleSignInConfiguration(string WebClientId, bool RequestEmail, bool RequestIdToken, bool UseGameSignIn = false);
