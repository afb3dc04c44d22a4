namespace Platform.Auth;

/// <summary>What the local sign-in store found when it opened its file.</summary>
public enum AuthStoreRecovery
{
    /// <summary>The file was read as written (or there was none yet: the first run).</summary>
    None,

    /// <summary>The file was damaged or missing and its backup copy took its place: no account was lost.</summary>
    Restored,

    /// <summary>Neither the file nor its copy could be read: the store starts empty and the accounts it held are not known.</summary>
    Lost,
}
