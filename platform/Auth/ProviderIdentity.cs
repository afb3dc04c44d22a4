namespace Platform.Auth;

/// <summary>An identity at an outside provider: the provider's id ("google.com") and the subject it proved (an e-mail address here).</summary>
public sealed record ProviderIdentity(string ProviderId, string Subject);
