namespace GameServer.Accounts;

/// <summary>What the service found when it opened the account database, for the host to tell the player.</summary>
public enum AccountStoreRecovery
{
    /// <summary>The database was sound (or new: the first run).</summary>
    None,

    /// <summary>The database was damaged or lost; it was set aside and the last copy (taken at each start and clean close) took its place.</summary>
    Restored,

    /// <summary>The database was damaged and no sound copy was found: it was set aside and the accounts start empty.</summary>
    StartedEmpty,

    /// <summary>No database could be opened at all (locked by another run, from a newer build, or the folder unusable).</summary>
    Unavailable,
}
