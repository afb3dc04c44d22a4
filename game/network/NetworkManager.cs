using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Engine.Json;
using Platform.Functions;
using Vorelle;

/// <summary>
/// The game's one road to the game server: builds the common request object, runs every call of a callable
/// function as a per-frame routine under the network-wait layer, applies game answers to the player data in their
/// fixed order, handles the server's error object, signs the player in and loads the account, fetches the server
/// data and keeps the game clock. The request methods of each operation are in the other parts of this class.
/// Created on first use; survives soft restarts, so a request started before one completes after it.
/// </summary>
public sealed partial class NetworkManager : SingletonComponent<NetworkManager>
{
    /// <summary>Not read by anything.</summary>
    public static readonly string kTIME_STAMP = "TIMESTAMP";

    /// <summary>The downloaded text of the duplicate-access popup.</summary>
    public const int kTEXT_DUPLICATE_ACCESS = 999999;

    public const string kFUNCTION_USER = "user";
    public const string kFUNCTION_STORY = "story";
    public const string kFUNCTION_SHOP = "shop";
    public const string kFUNCTION_MISSION = "mission";
    public const string kFUNCTION_MAIL = "mail";
    public const string kFUNCTION_SERVER_DATA = "onGetServerData";
    public const string kFUNCTION_UPDATE_USER_DATA = "onUpdateUserData";
    public const string kFUNCTION_UPDATE_ACTIVE_DT = "onUpdateActiveDT";
    public const string kFUNCTION_RESTORE_ACCOUNT = "onRestoreAccountData";
    public const string kFUNCTION_DROP_ACCOUNT = "storyCheat";
    public const string kFUNCTION_REMOVE_ACTIVE_LOG = "removeActiveLog";

    private SettingData.kLOGIN_TYPE m_LoginType;
    private ICallableFunctions? m_FirebaseFunctions;

    /// <summary>Requests whose routine has not ended; the wait layer hides when the last of them ends.</summary>
    private int m_RequestsInFlight;

    /// <summary>The callable functions of this run, fetched on first use and kept.</summary>
    public ICallableFunctions? FunctionsInstance => m_FirebaseFunctions ??= CallableFunctions.Default;

    /// <summary>How many requests are waiting for their answer now.</summary>
    public int RequestsInFlight => m_RequestsInFlight;

    /// <summary>
    /// The common request object: <c>UUID</c>, <c>LOCAL_DT</c>, <c>API_TYPE</c>, <c>SERVER_VERSION</c> (null without a
    /// version entry) and, once the account is loaded, <c>DT</c>; operations add their keys after these.
    /// </summary>
    public JsonObject GetDefaultNode(int apiType)
    {
        var data = DataManager.Instance;
        var node = new JsonObject
        {
            ["UUID"] = FirebaseManager.Instance.GetUUID(),
            ["LOCAL_DT"] = ToDecimal(GetLocalCurrentTime()),
            ["API_TYPE"] = apiType,
            ["SERVER_VERSION"] = data.ServerData?.VERSION is { } version ? JsonValue.Create(version.SERVER_VERSION) : null,
        };
        if (data.UserData is { } user)
            node["DT"] = ToDecimal(user.DT);
        return node;
    }

    /// <summary>Adds <paramref name="value"/> under <paramref name="key"/> and gives the node back.</summary>
    public JsonObject AddChildNode(JsonObject node, string key, JsonNode? value)
    {
        node[key] = value;
        return node;
    }

    /// <summary>Adds <paramref name="value"/> under the decimal text of <paramref name="key"/>.</summary>
    public JsonObject AddChildNode(JsonObject node, long key, JsonNode? value) => AddChildNode(node, ToDecimal(key), value);

    /// <summary>A new object holding one key; nothing calls it.</summary>
    public JsonObject MakeChildNode(string key, JsonNode? value) => new() { [key] = value };

    /// <summary>Starts the request routine on this manager; nothing calls it.</summary>
    public void Request(string function, JsonNode? node, Action<JsonNode?, bool>? callback) =>
        StartRoutine(RequestFunction(function, node, callback));

    /// <summary>
    /// One request: shows the network-wait layer, calls <paramref name="function"/> with the node's compact JSON text
    /// (the empty text without a node), checks once per frame for the outcome, hides the layer when no other request
    /// is still waiting and calls back with the answer (null on error) and the error flag. A fault, a cancellation and
    /// an answer that is empty or not a JSON object all set the error flag. No time-out and no retry.
    /// </summary>
    public IEnumerator RequestFunction(string function, JsonNode? node, Action<JsonNode?, bool>? callback)
    {
        BeginWait();
        var body = node is null ? "" : JsonText.Write(node);
        var task = Call(function, body);
        do
            yield return null;
        while (!task.IsDone);

        var answer = ReadAnswer(task);
        EndWait();
        callback?.Invoke(answer, answer is null);
    }

    /// <summary>Runs a request on "onUpdateUserData" and hands its answer, error flag and <paramref name="endCallback"/> on.</summary>
    public void RequestUpdate(JsonNode node, Action<JsonNode?, bool, Action?> callback, Action? endCallback) =>
        StartRoutine(RequestFunction(kFUNCTION_UPDATE_USER_DATA, node, (answer, isError) => callback(answer, isError, endCallback)));

    /// <summary>
    /// Applies a game answer: nothing on a transport error; an error object shows the quitting popup for
    /// duplicate access (9000) and is otherwise dropped; a data answer is merged into the player data in the fixed
    /// section order, then <paramref name="callback"/> runs. Neither error calls <paramref name="callback"/>.
    /// </summary>
    public void ResUpdateUserData(JsonNode? node, bool isError, Action? callback) => ResUpdateUserData(node, isError, callback, null);

    /// <summary>
    /// As <see cref="ResUpdateUserData(JsonNode?, bool, Action?)"/>; <paramref name="onFailure"/> runs instead of
    /// <paramref name="callback"/> on a transport error or an error answer other than duplicate access.
    /// </summary>
    public void ResUpdateUserData(JsonNode? node, bool isError, Action? callback, Action? onFailure)
    {
        if (isError)
        {
            onFailure?.Invoke();
            return;
        }

        if (TakeError(node, out var code))
        {
            if (code != Constants.kERROR_DUPLICATE_ACCESS)
                onFailure?.Invoke();
            return;
        }

        DataManager.Instance.MergeAnswer(node);
        callback?.Invoke();
    }

    /// <summary>Fetches the server data; the tick restarts now, so the clock counts from the answer's <c>DT</c>.</summary>
    public void ReqGetServerData(Action<bool>? callback)
    {
        GameManager.Instance.ClearTick();
        StartRoutine(RequestFunction(kFUNCTION_SERVER_DATA, null, (answer, isError) =>
        {
            if (!isError)
                DataManager.Instance.SetServerData(answer);
            callback?.Invoke(isError);
        }));
    }

    /// <summary>The game clock: the server's time at its last sync plus the tick since, in ms since 1970 UTC.</summary>
    public long GetCurrentTime() => GameClock.GetCurrentTime();

    /// <summary>The same instant as the device's local wall-clock time, counted in ms as if it were UTC.</summary>
    public long GetLocalCurrentTime()
    {
        var now = GetCurrentTime();
        var offset = World.Clock.TimeZone.GetUtcOffset(DateTimeOffset.FromUnixTimeMilliseconds(now));
        return now + (long)offset.TotalMilliseconds;
    }

    internal static string ToDecimal(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes an error object out of an answer and reads its code; duplicate access shows the quitting popup.
    /// False for a data answer.
    /// </summary>
    private static bool TakeError(JsonNode? node, out int code)
    {
        code = 0;
        if (node is not JsonObject answer || !answer.TryTakeMember("ERROR", out var error))
            return false;
        if (error is JsonObject details && details["CODE"] is JsonValue value && value.TryGetValue(out int number))
            code = number;
        if (code == Constants.kERROR_DUPLICATE_ACCESS)
            PopupManager.Instance.ShowPopup(kTEXT_DUPLICATE_ACCESS, true, UtilManager.Instance.KillApp);
        else
            VDebug.LogWarning($"The server refused a request with error {code}.");
        return true;
    }

    private CallableTask Call(string function, string body)
    {
        if (FunctionsInstance is { } functions)
            return functions.Call(function, body);

        VDebug.LogError($"No callable functions are installed; \"{function}\" fails.");
        var source = new CallableTaskSource(function);
        source.TrySetFault("No callable functions are installed.");
        return source.Task;
    }

    private static JsonNode? ReadAnswer(CallableTask task)
    {
        if (task.Status != CallableStatus.Completed)
        {
            VDebug.LogWarning($"The {task} did not complete: {task.Error}");
            return null;
        }

        if (!JsonText.TryParseObject(task.Answer, out var answer, out var error))
        {
            VDebug.LogWarning($"The answer to \"{task.Function}\" is unusable: {error}");
            return null;
        }

        return answer;
    }

    private void BeginWait()
    {
        m_RequestsInFlight++;
        GameManager.Instance.Show<UIBaseNetworkProgress>();
    }

    private void EndWait()
    {
        m_RequestsInFlight = Math.Max(0, m_RequestsInFlight - 1);
        if (m_RequestsInFlight == 0)
            GameManager.Instance.Hide<UIBaseNetworkProgress>();
    }
}
