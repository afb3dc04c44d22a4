using System.Collections;
using System.Globalization;
using Engine.Resources;

namespace Vorelle;

/// <summary>
/// Every asset the game reads by name comes through here: from the shipped resources by path, or from a loaded asset
/// bundle by bundle name, path and extension when the bundle source is the server. A missing asset is never an error:
/// the answer is empty.
/// </summary>
public sealed partial class ResourceManager : SingletonComponent<ResourceManager>
{
    /// <summary>The asset of type <typeparamref name="T"/> at <paramref name="path"/> in the shipped resources, or null.</summary>
    public T? LoadResource<T>(string? path) where T : class => ResourceStore.Shared.Load<T>(path);

    /// <summary>
    /// The asset named bundle path prefix + <paramref name="path"/> + <paramref name="extension"/> in the loaded bundle
    /// called <paramref name="bundleName"/> (lower-cased); null unless the bundle source is the server.
    /// </summary>
    public T? LoadBundle<T>(string bundleName, string path, string extension) where T : class
    {
        var setting = AssetBundleSetting.Instance;
        if (setting.m_BundleType != AssetBundleSetting.kBUNDLE_TYPE.Server)
            return null;
        var assetName = setting.m_BundleResourcePath + path + extension;
        return BundleManager.Instance.LoadBundleObject<T>(bundleName.ToLower(CultureInfo.InvariantCulture), assetName);
    }

    public T? LoadBundle<T>(Enum bundleName, string path, string extension) where T : class =>
        LoadBundle<T>(bundleName.ToString(), path, extension);

    /// <summary>The JSON text of a shipped text asset, or null when there is none.</summary>
    public string? LoadResourceJson(string path)
    {
        if (TryTakeSheet(path, out var sheet))
            return sheet;
        return LoadResource<TextAsset>(path)?.Text;
    }

    /// <summary>The JSON text of a bundle text asset (".json"), or null when there is none.</summary>
    public string? LoadBundleJson(string bundleName, string path)
    {
        if (TryTakeSheet(path, out var sheet))
            return sheet;
        return LoadBundleText(bundleName, path, ".json");
    }

    public string? LoadBundleJson(Enum bundleName, string path) => LoadBundleJson(bundleName.ToString(), path);

    /// <summary>A bundle text asset of any extension, or null.</summary>
    public string? LoadBundleText(string bundleName, string path, string extension) =>
        LoadBundle<TextAsset>(bundleName, path, extension)?.Text;

    /// <summary>Reads a file from the streaming-assets folder and hands its UTF-8 text to <paramref name="callback"/> in a later frame.</summary>
    public void LoadStreamingAssetsToString(string path, Action<string>? callback)
    {
        if (callback is null)
            return;
        StartRoutine(ReadStreamingAsset(path, callback));
    }

    /// <summary>Asks the engine to release loaded assets that nothing references any more.</summary>
    public void ReleaseUnusedAssets() => ResourceStore.Shared.ReleaseUnreferencedAssets();

    public override void DisposeObject()
    {
        StopAllRoutines();
        base.DisposeObject();
    }

    /// <summary>
    /// The development sheet switch: with it on, a development sheet may stand in for a table. The application has no
    /// sheet source, so the sheet text is always empty.
    /// </summary>
    private static bool TryTakeSheet(string path, out string? text)
    {
        text = null;
        var sheetType = AssetBundleSetting.Instance.m_SheetType;
        if (sheetType == AssetBundleSetting.kSHEET_TYPE.None)
            return false;
        var sheet = GetGoogleSheetData(path);
        if (sheetType == AssetBundleSetting.kSHEET_TYPE.Always || sheet.Length > 0)
        {
            text = sheet;
            return true;
        }

        return false;
    }

    private static string GetGoogleSheetData(string path) => "";

    /// <summary>The streaming-assets folder beside the program.</summary>
    public static string StreamingAssetsFolder => Path.Join(AppContext.BaseDirectory, "StreamingAssets");

    private static IEnumerator ReadStreamingAsset(string path, Action<string> callback)
    {
        if (!Engine.IO.SafePath.TryJoin(StreamingAssetsFolder, path, out var file, out var error))
        {
            VDebug.LogError($"'{path}' is not a plain streaming-asset path: {error}");
            yield break;
        }

        var read = File.ReadAllBytesAsync(file);
        yield return read;
        if (read.IsCompletedSuccessfully)
            callback(new System.Text.UTF8Encoding(false).GetString(read.Result));
        else
            VDebug.LogError($"The streaming asset '{path}' could not be read: {read.Exception?.GetBaseException().Message}");
    }
}
