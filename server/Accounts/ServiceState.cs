using System.Text.Json.Nodes;
using static GameServer.Accounts.JsonFields;

namespace GameServer.Accounts;

/// <summary>
/// What the service keeps about an account beside the document and never sends to the game: the episode the player
/// last started (the clear must name it), the choice groups rewarded in the current playthrough, the episodes whose
/// first-clear reward and the scenes whose episode reward were granted, the player's day for the daily limits, the
/// next mail id, the sign-in provider identities seen with the account (the proof of ownership a restore asks for),
/// and offerwall earnings reported for it and not yet credited.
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

    /// <summary>The choice groups whose rewards were paid in the current playthrough (one option of a group pays).</summary>
    public IReadOnlyList<int> PlaythroughRewardedGroups =>
        Document["PLAYTHROUGH_GROUPS"] is JsonArray groups ? groups.Select(node => Int(node)).ToList() : [];

    public bool HasPlaythroughRewardedGroups => Document["PLAYTHROUGH_GROUPS"] is JsonArray;

    public void MarkGroupRewarded(int groupCode)
    {
        var groups = Array(Document, "PLAYTHROUGH_GROUPS");
        if (!groups.Any(node => Int(node) == groupCode))
            groups.Add(groupCode);
    }

    /// <summary>
    /// The choices an earlier version recorded as rewarded, by choice index, for <paramref name="round"/> only; empty
    /// for any other round or when there is no such record.
    /// </summary>
    public IReadOnlyList<int> LegacyRewardedChoices(int round) =>
        Document["REWARDED_CHOICES"] is JsonObject record && Int(record["ROUND"]) == round && record["INDEX"] is JsonArray indices
            ? indices.Select(node => Int(node)).ToList()
            : [];

    /// <summary>A new playthrough begins (an ending or a story reset): every choice group may pay again.</summary>
    public void ForgetPlaythroughRewards()
    {
        Document.Remove("PLAYTHROUGH_GROUPS");
        Document.Remove("REWARDED_CHOICES");
    }

    /// <summary>Whether the reward of the main episode of <paramref name="scene"/> was ever paid; kept for the life of the account.</summary>
    public bool WasEpisodeRewardPaid(int scene) =>
        Document["EPISODE_REWARD_SCENES"] is JsonArray scenes && scenes.Any(node => Int(node) == scene);

    public void MarkEpisodeRewardPaid(int scene)
    {
        if (!WasEpisodeRewardPaid(scene))
            Array(Document, "EPISODE_REWARD_SCENES").Add(scene);
    }

    /// <summary>
    /// The player's day as the daily limits count it: the offset from UTC of the last daily claim and that claim's
    /// time; null before the first claim.
    /// </summary>
    public (long OffsetMs, long ClaimMs)? PlayerDay =>
        Document["PLAYER_DAY"] is JsonObject day ? (Long(day["OFFSET"]), Long(day["CLAIM"])) : null;

    public void SetPlayerDay(long offsetMs, long claimMs) =>
        Document["PLAYER_DAY"] = new JsonObject { ["OFFSET"] = offsetMs, ["CLAIM"] = claimMs };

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
}
