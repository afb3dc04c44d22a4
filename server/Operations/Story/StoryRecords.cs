using System.Text.Json.Nodes;
using static GameServer.Accounts.JsonFields;

namespace GameServer.Operations.Story;

/// <summary>Writes of the story record that several operations share, each noted for the answer.</summary>
public static class StoryRecords
{
    /// <summary>Records an episode or choice as bought (<c>PURCHASE_STORY</c> or <c>PURCHASE_SELECT</c>).</summary>
    public static void AddPurchase(OperationContext context, string list, int index)
    {
        context.Player.StoryList(list)[Key(index)] = new JsonObject { ["INDEX"] = index, ["DT"] = context.NowMs };
        context.Answer.StoryEntry(list, index);
    }

    /// <summary>Empties a story list here and in the game's copy.</summary>
    public static void Empty(OperationContext context, string list)
    {
        context.Player.Story[list] = new JsonObject();
        context.Answer.StoryListEmptied(list);
    }
}
