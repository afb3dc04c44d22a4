using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.IO;
using Engine.Json;
using Vorelle;

namespace ContentTool;

/// <summary>
/// The development data folder holding the content tools' settings assets as JSON files named after their class
/// ("PlatformVersionSetting.json", "ServerTableAsset.json"), read into the settings classes and written back
/// indented. <see cref="Use"/> points the tools at a folder and forgets the assets loaded from the last one.
/// </summary>
public static class DevelopmentSettings
{
    public const string DefaultFolder = "tools/content/dev";

    private static readonly JsonSerializerOptions s_indented = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static string s_folder = Path.GetFullPath(DefaultFolder);

    public static string Folder => s_folder;

    public static void Use(string folder)
    {
        s_folder = Path.GetFullPath(folder);
        PlatformVersionSetting.Forget();
        ServerTableAsset.Forget();
    }

    public static string PathOf<T>() => Path.Join(s_folder, typeof(T).Name + ".json");

    /// <summary>The settings asset of type <typeparamref name="T"/>; null when its file is missing, or (logged) unreadable.</summary>
    public static T? Load<T>() where T : class, new()
    {
        var path = PathOf<T>();
        if (!File.Exists(path))
            return null;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            VDebug.LogError($"The settings asset {path} cannot be read: {exception.Message}");
            return null;
        }

        var read = JsonRecord.FromJson<T>(text);
        if (!read.Succeeded)
        {
            VDebug.LogError($"The settings asset {path} is unusable: {read.Error}");
            return null;
        }

        return read.Value;
    }

    /// <summary>Writes <paramref name="asset"/> back to its file; false (logged) when it cannot be written.</summary>
    public static bool Save<T>(T asset) where T : class
    {
        var path = PathOf<T>();
        var text = (JsonRecord.ToJsonNode(asset)?.ToJsonString(s_indented) ?? "{}") + Environment.NewLine;
        if (AtomicFileWriter.Default.TryWriteText(path, text, out var error))
            return true;
        VDebug.LogError($"The settings asset {path} cannot be written: {error}");
        return false;
    }
}
