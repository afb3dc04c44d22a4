using System.Text.Json.Nodes;
using Vorelle;

namespace ContentTool;

/// <summary>Builds the server tables' calls: the check of one server version ("checkServerData") and the upload of its tables ("uploadServerData").</summary>
public sealed class ServerTableUploader
{
    public const string kCHECK_FUNCTION = "checkServerData";
    public const string kUPLOAD_FUNCTION = "uploadServerData";

    /// <summary>
    /// Asks what the server holds for <paramref name="serverVersion"/>: a non-empty answer without error goes to
    /// <paramref name="callback"/>, anything else to <paramref name="failed"/>.
    /// </summary>
    public void ReqCheckServerTable(int serverVersion, Action<string>? callback, Action? failed = null)
    {
        var node = BaseDataUploader.AddChildNode(new JsonObject(), "SERVER_VERSION", serverVersion);
        BaseDataUploader.Instance.Request(kCHECK_FUNCTION, node, (result, isError) =>
        {
            VDebug.Log("Result = " + result + ", isError = " + isError);
            if (!isError && result.Length > 0)
                callback?.Invoke(result);
            else
                failed?.Invoke();
        });
    }

    /// <summary>Uploads every (name, text) pair of <paramref name="tables"/>; a failure is logged and reported to <paramref name="callback"/>.</summary>
    public void ReqUploadServerTable(int serverVersion, IEnumerable<KeyValuePair<string, string>> tables, Action<bool>? callback = null)
    {
        var table = new JsonObject();
        foreach (var (name, text) in tables)
            BaseDataUploader.AddChildNode(table, name, text);
        var node = new JsonObject();
        BaseDataUploader.AddChildNode(node, "SERVER_VERSION", serverVersion);
        BaseDataUploader.AddChildNode(node, "TABLE", table);
        BaseDataUploader.Instance.Request(kUPLOAD_FUNCTION, node, (_, isError) =>
        {
            if (isError)
                VDebug.LogError($"The tables of server version {serverVersion} were not uploaded.");
            callback?.Invoke(isError);
        });
    }
}
