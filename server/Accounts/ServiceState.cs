using System.Text.Json.Nodes;
using static GameServer.Accounts.JsonFields;

namespace GameServer.Accounts;

/// <summary>
/// What the service keeps about an account beside the document and never sends to the game: the episode the player
/// last started (the clear must name it), the choices rewarded in the current playthrough, the episodes whose
/// first-clear reward was granted, the next mail id, the
/// sign-in provider identities seen with the account (the proof of ownership a restore asks for), and offerwall
/// earnings reported for it and not yet credited.
/// </summary>
public sealed class ServiceState(JsonObject state)
{
    public JsonObject Document { get; } = state;

    /// <summary>The episode last started and not yet cleared; 0 for none.</summary>
    public int StartedEpisode
    {
        get => Int(Document["STARTED_EPISODE"]);
        set => Document["STARTED_EPISODE"] = value;
    }

    /// <summary>A new mail id: above every id the mailbox holds and every id handed out before.</summary>
    public long TakeMailId(PlayerAccount account)
    {
        var next = Math.Max(1, Long(Document["NEXT_MAIL_ID"]));
        foreach (var id in DecimalKeys(account.Mails))
            next = Math.Max(next, id + 1);
        Document["NEXT_MAIL_ID"] = next + 1;
        return next;
    }

    public bool WasChoiceRewarded(int round, int selectIndex) =>
        RewardedChoices(round) is { } rewarded && rewarded.Any(node => Int(node) == selectIndex);

    public void MarkChoiceRewarded(int round, int selectIndex)
    {
        if (RewardedChoices(round) is not { } rewarded)
        {
            rewarded = [];
            Document["REWARDED_CHOICES"] = new JsonObject { ["ROUND"] = round, ["INDEX"] = rewarded };
        }

        rewarded.Add(selectIndex);
    }

    /// <summary>Forgets every rewarded choice, so the story can be played for its rewards again (a story reset).</summary>
    public void ForgetRewardedChoices() => Document.Remove("REWARDED_CHOICES");

    /// <summary>Whether the episode's first-clear reward was granted; kept through a story reset, which empties the clears.</summary>
    public bool WasFirstClearRewarded(int episode) =>
        Document["FIRST_CLEAR_REWARDED"] is JsonArray rewarded && rewarded.Any(node => Int(node) == episode);

    public void MarkFirstClearRewarded(int episode)
    {
        if (!WasFirstClearRewarded(episode))
            Array(Document, "FIRST_CLEAR_REWARDED").Add(episode);
    }

    public IReadOnlyList<string> Identities =>
        Document["IDENTITIES"] is JsonArray identities ? identities.Select(Text).Where(text => text.Length > 0).ToList() : [];

    /// <summary>Records identities seen with the account; false when all were known already.</summary>
    public bool AddIdentities(IEnumerable<string> identities)
    {
        var known = Array(Document, "IDENTITIES");
        var changed = false;
        foreach (var identity in identities)
        {
            if (identity.Length == 0 || known.Any(node => Text(node) == identity))
                continue;
            known.Add(identity);
            changed = true;
        }

        return changed;
    }

    public int OfferwallBalance(string name) => Int(Object(Document, "OFFERWALL")[name.ToUpperInvariant()]);

    public void SetOfferwallBalance(string name, int amount) => Object(Document, "OFFERWALL")[name.ToUpperInvariant()] = amount;

    private JsonArray? RewardedChoices(int round) =>
        Document["REWARDED_CHOICES"] is JsonObject record && Int(record["ROUND"]) == round ? record["INDEX"] as JsonArray : null;
}
