namespace GameServer.Content;

/// <summary>
/// What a new account starts with: gems, hints and tickets, from the value table's service-only rows
/// (<see cref="GemsKey"/>, <see cref="HintsKey"/>, <see cref="TicketsKey"/>). A row the table lacks is a content
/// error: it is logged, and that item starts at 0.
/// </summary>
public sealed record StartingItems(int Gems, int Hints, int Tickets)
{
    public const int GemsKey = 90200;
    public const int HintsKey = 90201;
    public const int TicketsKey = 90211;

    public const int ItemGems = 200;
    public const int ItemHints = 201;
    public const int ItemTickets = 211;

    public static StartingItems From(ValueTable values, Action<ServiceLogLevel, string> log)
    {
        return new StartingItems(Read(GemsKey, "gems"), Read(HintsKey, "hints"), Read(TicketsKey, "tickets"));

        int Read(int key, string what)
        {
            if (values.TryGetValue(key, out var amount) && amount >= 0)
                return amount;
            log(ServiceLogLevel.Error, $"The value table has no starting {what} (key {key}); new accounts start with none.");
            return 0;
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
