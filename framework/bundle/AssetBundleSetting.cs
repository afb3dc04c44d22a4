using Engine.Resources;

namespace Vorelle;

/// <summary>
/// The bundle settings asset "AssetBundleSetting", read from the shipped resources by its class name: where assets come
/// from (the bundle source), the development sheet switch, and the asset path prefix inside bundles.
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

    private static AssetBundleSetting? s_instance;

    static AssetBundleSetting() => Singletons.Register(static () => s_instance = null);

    /// <summary>The shipped settings asset, loaded on first use; the defaults above when it is missing.</summary>
    public static AssetBundleSetting Instance => s_instance ??= ResourceStore.Shared.LoadSettings<AssetBundleSetting>() ?? new AssetBundleSetting();
}
