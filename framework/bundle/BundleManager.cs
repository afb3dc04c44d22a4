namespace Vorelle;

/// <summary>The loaded asset bundles by lower-cased bundle name, and their assets by full asset name.</summary>
public sealed partial class BundleManager : SingletonComponent<BundleManager>
{
    private readonly Dictionary<string, IAssetBundle> m_LoadedBundles = new(StringComparer.Ordinal);

    /// <summary>The asset called <paramref name="assetName"/> of type <typeparamref name="T"/> in the loaded bundle <paramref name="bundleName"/>, or null.</summary>
    public T? LoadBundleObject<T>(string bundleName, string assetName) where T : class =>
        m_LoadedBundles.TryGetValue(bundleName, out var bundle) ? bundle.LoadAsset<T>(assetName) : null;
}

/// <summary>An opened bundle: its assets by full asset name.</summary>
public interface IAssetBundle
{
    T? LoadAsset<T>(string assetName) where T : class;
}
