using System.Text.Json.Nodes;
using Engine.Json;

// The "story" operations.
public sealed partial class NetworkManager
{
    public void ReqSendGift(int itemCode, int characterIndex, Action? callback, Action? onFailure = null)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_STORY_SEND_GIFT);
        AddChildNode(node, "ITEM_CODE", itemCode);
        AddChildNode(node, "CHARACTER_INDEX", characterIndex);
        SendMerge(kFUNCTION_STORY, node, callback, onFailure);
    }

    /// <summary>Buys the paid choice <paramref name="index"/>.</summary>
    public void ReqBuySelect(int index, Action? callback, Action? onFailure = null)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_STORY_SELECT_BUY);
        AddChildNode(node, "INDEX", index);
        SendMerge(kFUNCTION_STORY, node, callback, onFailure);
    }

    /// <summary>
    /// Takes the rewards of choice <paramref name="index"/>: the answer's <c>STORY.SELECT_REWARD</c> is taken out
    /// before the merge and handed to <paramref name="callback"/> after it (null when the answer had none).
    /// </summary>
    public void ReqRewardSelect(int index, Action<JsonNode?>? callback, Action? onFailure = null)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_STORY_SELECT_REWARD);
        AddChildNode(node, "INDEX", index);
        StartRoutine(RequestFunction(kFUNCTION_STORY, node, (answer, isError) =>
        {
            if (isError)
            {
                onFailure?.Invoke();
                return;
            }

            JsonNode? reward = null;
            if ((answer as JsonObject)?["STORY"] is JsonObject story)
                story.TryTakeMember("SELECT_REWARD", out reward);
            ResUpdateUserData(answer, false, () => callback?.Invoke(reward), onFailure);
        }));
    }

    public void ReqInputName(string name, Action? callback, Action? onFailure = null)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_STORY_INPUT_NAME);
        AddChildNode(node, "NAME", name);
        SendMerge(kFUNCTION_STORY, node, callback, onFailure);
    }

    public void ReqResetStory(Action? callback, Action? onFailure = null) =>
        SendMerge(kFUNCTION_STORY, GetDefaultNode(Constants.kAPI_TYPE_STORY_RESET), callback, onFailure);

    public void ReqUseHint(Action? callback, Action? onFailure = null) =>
        SendMerge(kFUNCTION_STORY, GetDefaultNode(Constants.kAPI_TYPE_STORY_USE_HINT), callback, onFailure);

    /// <summary>Moves the story past a special episode to its next scene.</summary>
    public void ReqSkipStory(DirectionData data, Action? callback, Action? onFailure = null)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_STORY_SKIP);
        AddChildNode(node, "NEXT_SCENE_NUMBER", data.SCENE_NUMBER.NEXT);
        SendMerge(kFUNCTION_STORY, node, callback, onFailure);
    }

    public void ReqObtainEpisodeReward(bool isAd, Action? callback, Action? onFailure = null)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_STORY_OBTAIN_EPISODE_REWARD);
        AddChildNode(node, "AD", ToFlag(isAd));
        SendMerge(kFUNCTION_STORY, node, callback, onFailure);
    }

    /// <summary>Clears the episode with the choices taken in this play of it (see <see cref="NetworkCalls.SelectIndexes"/>).</summary>
    public void ReqClearStory(DirectionData data, Action<Queue<ItemQtyData>?>? callback, Action? onFailure = null)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_STORY_CLEAR_V2);
        AddChildNode(node, "INDEX", data.INDEX);
        AddChildNode(node, "SELECT", MakeSelectNode(NetworkCalls.SelectIndexes()));
        SendGained(kFUNCTION_STORY, node, callback, onFailure);
    }

    public void ReqStartStory(int index, Action? callback, Action? onFailure = null)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_STORY_START_V2);
        AddChildNode(node, "INDEX", index);
        SendMerge(kFUNCTION_STORY, node, callback, onFailure);
    }

    /// <summary>
    /// The clear's <c>SELECT</c>: the empty text without choices; otherwise one key per choice index (first place
    /// kept) and then <c>DT</c>, all holding the same time text.
    /// </summary>
    private JsonNode MakeSelectNode(IReadOnlyList<int> selectIndexes)
    {
        if (selectIndexes.Count == 0)
            return JsonValue.Create("");
        var time = ToDecimal(GetCurrentTime());
        var select = new JsonObject();
        foreach (var index in selectIndexes)
            select.TryAdd(ToDecimal(index), time);
        select["DT"] = time;
        return select;
    }
}
