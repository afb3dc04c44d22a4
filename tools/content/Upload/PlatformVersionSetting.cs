using System.Globalization;
using System.Text.Json.Nodes;
using Engine.Json;
using Vorelle;

namespace ContentTool;

/// <summary>
/// The development settings asset "PlatformVersionSetting": each platform's version entries, essential and review
/// versions and store address, as the server data document's per-platform part. The content tool loads it from the
/// server (<see cref="UpdatePlatformData"/>), checks it (<see cref="CheckValidVersion"/>) and uploads it
/// (<see cref="UploadServerPlatform()"/>); the game's bundle screen reads what it wrote at every start.
/// </summary>
public sealed class PlatformVersionSetting
{
    public static readonly string[] kARRAY_STATE = ["Release", "Review", "Test"];

    public const string kESSENTIAL_MESSAGE = "당신이 셋팅한 \n {0} ESSENTIAL_VERSION : {1}\n에 맞는 프로젝트의 버전이 존재하지 않습니다. \n 그래도 진행하시겠습니까?";
    public const string kREVIEW_MESSAGE = "당신이 셋팅한 \n {0} REVIEW_VERSION : {1}\n에 맞는 프로젝트의 버전이 존재하지 않습니다. \n 그래도 진행하시겠습니까?";

    private static PlatformVersionSetting? m_Instance;

    public List<BaseVersionData> m_ListOfAosVersionData = [];
    public List<BaseVersionData> m_ListOfIosVersionData = [];
    public int m_AosEssentialVersion;
    public int m_IosEssentialVersion;
    public int m_AosReviewVersion;
    public int m_IosReviewVersion;

    /// <summary>The store page addresses: deployment settings, uploaded but never read back.</summary>
    public string m_AosURL = "";
    public string m_IosURL = "";

    /// <summary>Whether an upload includes the maintenance window node; without it the server keeps its own.</summary>
    public bool m_IsAddedCheckServerNode = true;

    public readonly PlatformDataUploader m_PlatformDataUploader = new();

    [NonSerialized] public bool m_IsInit;
    [NonSerialized] public bool m_IsServerDataLoad;
    [NonSerialized] public bool m_IsUploadError;
    [NonSerialized] public int m_TotalUploadCount;
    [NonSerialized] public int m_CurrentUploadCount;

    /// <summary>The asset in the development data folder, loaded on first use (the defaults when it is missing).</summary>
    public static PlatformVersionSetting Instance =>
        m_Instance ??= DevelopmentSettings.Load<PlatformVersionSetting>() ?? new PlatformVersionSetting();

    /// <summary>Forgets the loaded asset, so the next use loads it again.</summary>
    internal static void Forget() => m_Instance = null;

    public int AOSEssentialVersion => m_AosEssentialVersion;

    public int iOSEssentialVersion => m_IosEssentialVersion;

    public int AOSReviewVersion => m_AosReviewVersion;

    public int iOSReviewVersion => m_IosReviewVersion;

    public bool IsInit => m_IsInit;

    public bool IsServerDataLoad => m_IsServerDataLoad;

    /// <summary>The platforms ("AOS", "IOS") the last load found no part for; their lists were left empty.</summary>
    internal IReadOnlyList<string> MissingPlatforms => m_MissingPlatforms;

    private readonly List<string> m_MissingPlatforms = [];

    /// <summary>Once: loads the server's platform part.</summary>
    public void Initialization()
    {
        if (m_IsInit)
            return;
        m_IsInit = true;
        UpdatePlatformData();
    }

    /// <summary>Reads both platforms' versions from the server data into this asset; <see cref="IsServerDataLoad"/> tells when it is done.</summary>
    public void UpdatePlatformData()
    {
        m_IsServerDataLoad = false;
        m_MissingPlatforms.Clear();
        m_PlatformDataUploader.ReqLoadServerPlatform((result, isError) =>
        {
            if (isError || result.Length == 0 || !JsonText.TryParseObject(result, out var answer, out _))
            {
                VDebug.LogError("ReqLoadServerPlatform :: failed");
                return;
            }

            var root = PlatformDocumentReader.PlatformRoot(answer);
            ResetList();
            if (root["AOS"] is JsonObject aos)
                (m_AosEssentialVersion, m_AosReviewVersion) = Read(aos, m_ListOfAosVersionData);
            else
                Missing("AOS");
            if (root["IOS"] is JsonObject ios)
                (m_IosEssentialVersion, m_IosReviewVersion) = Read(ios, m_ListOfIosVersionData);
            else
                Missing("IOS");
            m_IsServerDataLoad = true;
        });
    }

    /// <summary>Uploads both platforms' documents, Android first.</summary>
    public void UploadServerPlatform()
    {
        (m_TotalUploadCount, m_CurrentUploadCount, m_IsUploadError) = (2, 0, false);
        UploadServerPlatform("AOS", false);
        UploadServerPlatform("IOS", false);
    }

    /// <summary>Uploads one platform's document ("AOS" or "IOS", any case); <paramref name="isInit"/> makes it a round of one.</summary>
    public void UploadServerPlatform(string platform, bool isInit)
    {
        var name = platform.ToUpperInvariant();
        if (name is not ("AOS" or "IOS"))
            return;
        if (isInit)
            (m_TotalUploadCount, m_CurrentUploadCount, m_IsUploadError) = (1, 0, false);

        if (!TryBuildDocument(name, out var document, out var error))
        {
            VDebug.LogError($"The {name} platform document was not uploaded: {error}");
            OnUploaded(isError: true);
            return;
        }

        var text = JsonText.Write(document);
        VDebug.Log(text);
        m_PlatformDataUploader.ReqUploadServerPlatform(name, text, OnUploaded);
    }

    /// <summary>
    /// Whether Android, then iOS, each has a version entry for its essential version and one for its review version;
    /// the first that has not gives the message asking whether to go on anyway.
    /// </summary>
    public bool CheckValidVersion(out string error)
    {
        foreach (var (platform, list, essential, review) in (ReadOnlySpan<(string, List<BaseVersionData>, int, int)>)
                 [("Aos", m_ListOfAosVersionData, m_AosEssentialVersion, m_AosReviewVersion),
                  ("Ios", m_ListOfIosVersionData, m_IosEssentialVersion, m_IosReviewVersion)])
        {
            var upper = platform.ToUpperInvariant();
            if (!list.Exists(v => v.VERSION_CODE == essential))
            {
                error = string.Format(CultureInfo.InvariantCulture, kESSENTIAL_MESSAGE, upper, essential);
                return false;
            }

            if (!list.Exists(v => v.VERSION_CODE == review))
            {
                error = string.Format(CultureInfo.InvariantCulture, kREVIEW_MESSAGE, upper, review);
                return false;
            }
        }

        error = "";
        return true;
    }

    public void ResetBool() => (m_IsInit, m_IsServerDataLoad) = (false, false);

    public void ResetList()
    {
        m_ListOfAosVersionData.Clear();
        m_ListOfIosVersionData.Clear();
    }

    /// <summary>
    /// The platform document in its fixed member order. An entry whose state is not one of the state names, or two
    /// entries with one name (the second would silently replace the first), stop the upload.
    /// </summary>
    private bool TryBuildDocument(string platform, out JsonObject document, out string error)
    {
        var aos = platform == "AOS";
        document = new JsonObject();
        if (m_IsAddedCheckServerNode)
        {
            document["CHECK_SERVER"] = new JsonObject { ["EDDT"] = 0, ["FORMAT"] = "yy-dd HH:MM", ["STDT"] = 0, ["TYPE"] = 0 };
        }

        document["ESSENTIAL_VERSION"] = aos ? m_AosEssentialVersion : m_IosEssentialVersion;
        document["REVIEW_VERSION"] = aos ? m_AosReviewVersion : m_IosReviewVersion;
        document["URL"] = aos ? m_AosURL : m_IosURL;
        var versions = new JsonObject();
        foreach (var entry in aos ? m_ListOfAosVersionData : m_ListOfIosVersionData)
        {
            if (entry.STATE < 0 || entry.STATE >= kARRAY_STATE.Length)
            {
                error = $"the version entry \"{entry.VERSION_NAME}\" has the state {entry.STATE}, which is not one of {string.Join(", ", kARRAY_STATE)}";
                return false;
            }

            if (versions.ContainsKey(entry.VERSION_NAME))
            {
                error = $"two version entries are named \"{entry.VERSION_NAME}\"";
                return false;
            }

            versions[entry.VERSION_NAME] = new JsonObject
            {
                ["BUNDLE_VERSION"] = entry.BUNDLE_VERSION,
                ["SERVER_VERSION"] = entry.SERVER_VERSION,
                ["STATE"] = kARRAY_STATE[entry.STATE],
                ["VERSION_CODE"] = entry.VERSION_CODE,
            };
        }

        document["VERSION"] = versions;
        error = "";
        return true;
    }

    private void Missing(string platform)
    {
        VDebug.LogError("Error:: Platform Version Setting Load Failed");
        m_MissingPlatforms.Add(platform);
    }

    private static (int Essential, int Review) Read(JsonObject platform, List<BaseVersionData> list)
    {
        list.AddRange(PlatformDocumentReader.ReadVersions(platform["VERSION"]));
        return (PlatformDocumentReader.Int(platform["ESSENTIAL_VERSION"]), PlatformDocumentReader.Int(platform["REVIEW_VERSION"]));
    }

    /// <summary>A failure stays reported for the whole round, whatever the other platform's upload does.</summary>
    private void OnUploaded(bool isError)
    {
        if (isError)
            m_IsUploadError = true;
        m_CurrentUploadCount++;
    }
}
