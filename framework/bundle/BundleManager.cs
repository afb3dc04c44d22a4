using Engine.Bundles;
using Engine.Widgets;

namespace Vorelle;

/// <summary>The loaded asset bundles by lower-cased bundle name, and their assets by full asset name.</summary>
public sealed partial class BundleManager : SingletonComponent<BundleManager>
{
    private readonly Dictionary<string, AssetBundle> m_LoadedBundles = new(StringComparer.Ordinal);

    /// <summary>
    /// The asset called <paramref name="assetName"/> of type <typeparamref name="T"/> in the loaded bundle
    /// <paramref name="bundleName"/>, or null. An <see cref="Atlas"/> is made from the bundle's ".asset" description and
    /// the picture beside it.
    /// </summary>
    public T? LoadBundleObject<T>(string bundleName, string assetName) where T : class
    {
        if (!m_LoadedBundles.TryGetValue(bundleName, out var bundle))
            return null;
        if (typeof(T) == typeof(Atlas))
            return bundle.LoadAsset<AtlasAsset>(assetName) is { } atlas
                ? Atlas.FromJson(atlas.Name, atlas.Picture, atlas.Description.Text) as T
                : null;
        return bundle.LoadAsset<T>(assetName);
    }
}
