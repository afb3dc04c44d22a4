using System.Text.Json.Nodes;
using Engine.Json;
using Vorelle;

// Deleting the account, moving an account onto this device, and the unused activity-log removal.
public sealed partial class NetworkManager
{
    public const int kTEXT_RESTORE_NOT_FOUND = 10101;
    public const int kTEXT_RESTORE_REFUSED = 10102;
    public const int kTEXT_ACCOUNT_REQUEST_FAILED = 10106;

    public const int kRESTORE_RESULT_SUCCESS = 1;
    public const int kRESTORE_RESULT_NOT_FOUND = 101;
    public const int kRESTORE_RESULT_REFUSED = 102;

    /// <summary>
    /// Deletes the signed-in player's account. <paramref name="callback"/> runs only on a data answer (the account is
    /// gone); a transport error or an error answer shows text 10106 and calls <paramref name="onFailure"/> instead
    /// (duplicate access shows its quitting popup), so a refusal is never taken for a deletion.
    /// </summary>
    public void ReqDropAccount(Action? callback, Action? onFailure = null)
    {
        StartRoutine(RequestFunction(kFUNCTION_DROP_ACCOUNT, GetDefaultNode(0), (answer, isError) =>
        {
            var code = 0;
            if (!isError && !TakeError(answer, out code))
            {
                callback?.Invoke();
                return;
            }

            if (isError || code != Constants.kERROR_DUPLICATE_ACCESS)
            {
                ShowToast(kTEXT_ACCOUNT_REQUEST_FAILED);
                onFailure?.Invoke();
            }
        }));
    }

    /// <summary>
    /// Moves the account <paramref name="targetUuid"/> (trimmed, as it was checked) onto this device. The wait layer
    /// shows before the request starts. <c>RESULT</c> 1 calls back; 101 and 102 show texts 10101 and 10102; any other
    /// result, none or a transport error shows 10106. The answer is not merged.
    /// </summary>
    public void ReqRestoreAccount(string targetUuid, Action? callback, Action? onFailure = null)
    {
        GameManager.Instance.Show<UIBaseNetworkProgress>();
        var node = GetDefaultNode(1);
        AddChildNode(node, "UUID", FirebaseManager.Instance.GetUUID());
        AddChildNode(node, "TARGET_UUID", (targetUuid ?? "").Trim());
        StartRoutine(RequestFunction(kFUNCTION_RESTORE_ACCOUNT, node, (answer, isError) =>
        {
            var result = 0;
            if (!isError && answer is JsonObject obj && obj.TryTakeMember("RESULT", out var value) && value is JsonValue number &&
                !number.TryGetValue(out result))
                result = 0;

            if (result == kRESTORE_RESULT_SUCCESS)
            {
                callback?.Invoke();
                return;
            }

            ShowToast(result switch
            {
                kRESTORE_RESULT_NOT_FOUND => kTEXT_RESTORE_NOT_FOUND,
                kRESTORE_RESULT_REFUSED => kTEXT_RESTORE_REFUSED,
                _ => kTEXT_ACCOUNT_REQUEST_FAILED,
            });
            onFailure?.Invoke();
        }));
    }

    /// <summary>Asks the server to remove activity-log entries; <paramref name="callback"/> runs whatever the outcome.</summary>
    public void ReqRemoveActiveUserLog(JsonArray keys, Action? callback)
    {
        var node = GetDefaultNode(0);
        AddChildNode(node, "KEY", keys);
        StartRoutine(RequestFunction(kFUNCTION_REMOVE_ACTIVE_LOG, node, (_, _) => callback?.Invoke()));
    }

    /// <summary>A toast with a downloaded text, from the shared toast pool.</summary>
    private static void ShowToast(int textCode) => PoolManager.Instance.Pop<UIToast>()?.Show(textCode, null, 0, false);
}
