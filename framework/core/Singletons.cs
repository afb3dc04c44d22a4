namespace Vorelle;

/// <summary>
/// Keeps a reset for every singleton type that has been used, so a test host can start from nothing. The game itself
/// never calls it: its singletons live for the whole run.
/// </summary>
public static class Singletons
{
    private static readonly List<Action> s_resets = [];
    private static readonly Lock s_lock = new();

    /// <summary>Forgets every stored singleton instance (component and plain). For test hosts.</summary>
    public static void ResetAll()
    {
        Action[] resets;
        lock (s_lock)
            resets = [.. s_resets];
        foreach (var reset in resets)
            reset();
    }

    /// <summary>Adds a reset of class-wide state (a stored instance, static events) that <see cref="ResetAll"/> runs.</summary>
    public static void Register(Action reset)
    {
        lock (s_lock)
            s_resets.Add(reset);
    }
}
