namespace Platform.Functions;

/// <summary>
/// One call as a backend handler receives it: the function's name, its argument (the text, or the map of texts) and
/// the caller, the user signed in when the call was made ("" when nobody was). The caller comes from the sign-in
/// session, never from the argument, so a service can check what the argument claims.
/// </summary>
public sealed record FunctionCall(string Function, string? Text, IReadOnlyDictionary<string, string>? Map, string CallerUserId);
