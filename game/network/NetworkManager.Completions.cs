using System.Text.Json.Nodes;

// The completion kinds the request methods share.
public sealed partial class NetworkManager
{
    /// <summary>Sends a request whose answer is merged; <paramref name="callback"/> runs after the merge.</summary>
    private void SendMerge(string function, JsonObject node, Action? callback, Action? onFailure) =>
        StartRoutine(RequestFunction(function, node, (answer, isError) => ResUpdateUserData(answer, isError, callback, onFailure)));

    /// <summary>
    /// Sends a reward request: the gained amounts are read from <c>OBTAIN_ITEM</c> before <c>ITEM</c> is merged, then
    /// the answer is merged and <paramref name="callback"/> gets them (null when the answer had none).
    /// </summary>
    private void SendGained(string function, JsonObject node, Action<Queue<ItemQtyData>?>? callback, Action? onFailure) =>
        StartRoutine(RequestFunction(function, node, (answer, isError) =>
        {
            if (isError)
            {
                onFailure?.Invoke();
                return;
            }

            var gained = DataManager.Instance.ParseToObtainItem((answer as JsonObject)?["OBTAIN_ITEM"]);
            ResUpdateUserData(answer, false, () => callback?.Invoke(gained), onFailure);
        }));

    /// <summary>A flag the server reads as the number 1 or 0.</summary>
    private static int ToFlag(bool value) => value ? 1 : 0;
}
