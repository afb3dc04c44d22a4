using Engine.Resources;

namespace Vorelle;

/// <summary>
/// The bundle settings asset "AssetBundleSetting", read from the shipped resources by its class name: where assets come
/// from (the bundle source), the development sheet switch, and the asset path prefix inside bundles. The remaining
/// fields serve the content upload tools; in the game their operations only reset counters and lists.
/// </summary>
public sealed class AssetBundleSetting
{
    public enum kBUNDLE_TYPE
    {
        None = 0,
        Server = 1,
        Local = 2,
    }

    public enum kSHEET_TYPE
    {
        None = 0,
        Always = 1,
        Possible = 2,
    }

    public kBUNDLE_TYPE m_BundleType = kBUNDLE_TYPE.None;
    public kSHEET_TYPE m_SheetType = kSHEET_TYPE.None;
    public string m_BundleResourcePath = "Assets/Editor Default Resources/BundleResources/";
    public kBUNDLE_TYPE m_EditorBundleType = kBUNDLE_TYPE.None;
    public kSHEET_TYPE m_EditorSheetType = kSHEET_TYPE.None;

    public string m_OutPutPath = "Assets/AssetBundles/";
    public bool m_HasDeleteGSheetLib;
    public List<BundleSettingData> m_ListOfSettingData = [];
    public bool m_IsInit;
    public bool m_IsS3DataLoad;
    public List<string> m_ListBucketName = [];
    public string m_BucketName = "";
    public int m_UploadVersion;
    public List<string> m_ListS3VersionData = [];
    public int m_TargetProgressCount;
    public int m_CurrentProgressCount;

    /// <summary>Where the upload tools get the server's platform list; unset in the game.</summary>
    [NonSerialized]
    public Func<List<string>>? m_PlatformDataLoader;

    private static AssetBundleSetting? s_instance;

    static AssetBundleSetting() => Singletons.Register(static () => s_instance = null);

    /// <summary>The shipped settings asset, loaded on first use; the defaults above when it is missing.</summary>
    public static AssetBundleSetting Instance
    {
        get => s_instance ??= ResourceStore.Shared.LoadSettings<AssetBundleSetting>() ?? new AssetBundleSetting();
        set => s_instance = value;
    }

    public void Initialization() => m_IsInit = true;

    public void S3UploadBundle() => (m_TargetProgressCount, m_CurrentProgressCount) = (0, 0);

    public void S3RemoveBundle() => (m_TargetProgressCount, m_CurrentProgressCount) = (0, 0);

    /// <summary>Empties the version list and tells whether the bucket list names the chosen bucket.</summary>
    public bool LoadBucketObject(List<string>? list)
    {
        m_ListS3VersionData.Clear();
        if (list is not null)
            m_ListBucketName = list;
        return m_ListBucketName.Contains(m_BucketName);
    }

    public bool ReloadBucketObject() => LoadBucketObject(m_PlatformDataLoader?.Invoke());

    public void ResetBool() => (m_IsInit, m_IsS3DataLoad) = (false, false);

    public void ResetS3Data()
    {
        m_ListS3VersionData.Clear();
        m_UploadVersion = 0;
    }

    public bool HasBucketName() => m_ListBucketName.Contains(m_BucketName);

    public bool IsInit() => m_IsInit;

    public bool IsS3DataLoad() => m_IsS3DataLoad;

    public int GetTargetProgressCount() => m_TargetProgressCount;

    public int GetCurrentProgressCount() => m_CurrentProgressCount;

    public kBUNDLE_TYPE GetBundleType() => m_BundleType;

    public kSHEET_TYPE GetSheetType() => m_SheetType;
}

/// <summary>One content folder of the upload tools: whether it is built, which folder, and how its bundles are named.</summary>
public sealed class BundleSettingData
{
    public enum kNAME_TYPE
    {
        DirectoryName = 0,
        FileName = 1,
    }

    public bool IS_ENABLE;
    public string TARGET = "";
    public kNAME_TYPE NAME_TYPE = kNAME_TYPE.DirectoryName;
}
