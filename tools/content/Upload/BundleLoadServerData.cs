using Engine.Json;
using Vorelle;

namespace ContentTool;

/// <summary>
/// Lists the server's Android version entries for the bundle settings asset (which bundle versions are live). The
/// platform part is found under "PLATFORM" as the server data document nests it, else at the top of the answer.
/// </summary>
public sealed class BundleLoadServerData
{
    public List<BaseVersionData> m_ListOfVersionData = [];

    public List<BaseVersionData> GetVersionList() => m_ListOfVersionData;

    /// <summary>Reads the server data and calls back with the version list; a failed or empty answer is logged and calls nothing.</summary>
    public void ReqLoadServerPlatform(Action<List<BaseVersionData>>? callback) =>
        BaseDataUploader.Instance.Request(PlatformDataUploader.kLOAD_FUNCTION, null, (result, isError) =>
        {
            if (isError || result.Length == 0 || !JsonText.TryParseObject(result, out var answer, out _))
            {
                VDebug.LogError("ReqLoadServerPlatform :: failed");
                return;
            }

            m_ListOfVersionData.Clear();
            var aos = PlatformDocumentReader.PlatformRoot(answer)["AOS"];
            foreach (var entry in PlatformDocumentReader.ReadVersions(aos?["VERSION"]))
                m_ListOfVersionData.Add(new BaseVersionData { VERSION_NAME = entry.VERSION_NAME, BUNDLE_VERSION = entry.BUNDLE_VERSION });
            callback?.Invoke(m_ListOfVersionData);
        });
}
