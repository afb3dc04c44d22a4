namespace GameServer.Content;

/// <summary>
/// What a new account starts with: gems, hints and tickets, from the value table's service-only rows
/// (<see cref="GemsKey"/>, <see cref="HintsKey"/>, <see cref="TicketsKey"/>). A row the table lacks falls back to a
/// built-in amount, with a warning, so a new player never starts empty-handed by accident.
/// </summary>
public sealed record StartingItems(int Gems, int Hints, int Tickets)
{
    public const int GemsKey = 90200;
    public const int HintsKey = 90201;
    public const int TicketsKey = 90211;

    public const int ItemGems = 200;
    public const int ItemHints = 201;
    public const int ItemTickets = 211;

    public static StartingItems BuiltIn { get; } = new(50, 3, 5);

    public static StartingItems From(ValueTable values, Action<ServiceLogLevel, string> log)
    {
        return new StartingItems(
            Read(GemsKey, BuiltIn.Gems, "gems"),
            Read(HintsKey, BuiltIn.Hints, "hints"),
            Read(TicketsKey, BuiltIn.Tickets, "tickets"));

        int Read(int key, int fallback, string what)
        {
            if (values.TryGetValue(key, out var amount) && amount >= 0)
                return amount;
            if (values.Count > 0)
                log(ServiceLogLevel.Warning, $"The value table has no starting {what} (key {key}); a new account gets {fallback}.");
            return fallback;
        }
    }

    /// <summary>The item codes and amounts, in the order the account lists them.</summary>
    public IEnumerable<(int ItemCode, int Qty)> Entries()
    {
        yield return (ItemGems, Gems);
        yield return (ItemHints, Hints);
        yield return (ItemTickets, Tickets);
    }
}
