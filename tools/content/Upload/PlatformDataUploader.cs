using System.Text.Json.Nodes;

namespace ContentTool;

/// <summary>Builds the platform document's calls: the server data read ("onGetServerData") and one platform's upload ("uploadServerPlatformData").</summary>
public sealed class PlatformDataUploader
{
    public const string kLOAD_FUNCTION = "onGetServerData";
    public const string kUPLOAD_FUNCTION = "uploadServerPlatformData";

    /// <summary>Reads the server data; the callback gets (answer text, failed).</summary>
    public void ReqLoadServerPlatform(Action<string, bool> callback) =>
        BaseDataUploader.Instance.Request(kLOAD_FUNCTION, null, callback);

    /// <summary>Uploads <paramref name="data"/> (the platform document as JSON text) as <paramref name="platform"/>'s; the callback gets whether it failed.</summary>
    public void ReqUploadServerPlatform(string platform, string data, Action<bool>? callback)
    {
        var node = new JsonObject();
        BaseDataUploader.AddChildNode(node, "PLATFORM", platform);
        BaseDataUploader.AddChildNode(node, "DATA", data);
        BaseDataUploader.Instance.Request(kUPLOAD_FUNCTION, node, (_, isError) => callback?.Invoke(isError));
    }
}
