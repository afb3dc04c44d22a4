using Vorelle;

namespace ContentTool;

/// <summary>
/// The development settings asset "ServerTableAsset": the server version the tables are uploaded for and the folder
/// of table files (relative to the development data folder). The content tool checks and uploads every top-level
/// ".json" file there, named after the file without its extension. Table files are UTF-8 text; a file that is not is
/// refused, never read with replacement characters.
/// </summary>
public sealed class ServerTableAsset
{
    private static readonly System.Text.UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static ServerTableAsset? m_Instance;

    public int m_ServerVersion = 1;
    public string m_Directory = "";

    /// <summary>Set once the server's tables were checked in this run; cleared whenever the asset is loaded.</summary>
    [NonSerialized] public bool m_IsCheckServer;

    public readonly ServerTableUploader m_ServerTableUploader = new();

    /// <summary>The asset in the development data folder, loaded on first use (the defaults when it is missing).</summary>
    public static ServerTableAsset Instance
    {
        get
        {
            if (m_Instance is null)
            {
                m_Instance = DevelopmentSettings.Load<ServerTableAsset>() ?? new ServerTableAsset();
                m_Instance.m_IsCheckServer = false;
            }

            return m_Instance;
        }
    }

    /// <summary>Forgets the loaded asset, so the next use loads it again.</summary>
    internal static void Forget() => m_Instance = null;

    /// <summary>The table folder as a full path.</summary>
    public string DirectoryPath => Path.GetFullPath(Path.Join(DevelopmentSettings.Folder, m_Directory));

    /// <summary>The tables by name, in name order; false with the reason when the folder cannot be read or holds none.</summary>
    public bool TryReadTables(out SortedDictionary<string, string> tables, out string error)
    {
        tables = new SortedDictionary<string, string>(StringComparer.Ordinal);
        try
        {
            foreach (var file in Directory.EnumerateFiles(DirectoryPath, "*.json", SearchOption.TopDirectoryOnly))
            {
                try
                {
                    tables[Path.GetFileNameWithoutExtension(file)] = File.ReadAllText(file, s_strictUtf8);
                }
                catch (System.Text.DecoderFallbackException)
                {
                    // Read leniently, bytes that are not UTF-8 would all turn into one replacement character: a
                    // change to them would check the same, and an upload would carry the replacements.
                    error = $"The table {file} is not UTF-8 text; save it as UTF-8.";
                    VDebug.LogError(error);
                    tables.Clear();
                    return false;
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error = $"The table folder {DirectoryPath} cannot be read: {exception.Message}";
            VDebug.LogError(error);
            return false;
        }

        error = tables.Count == 0 ? $"The table folder {DirectoryPath} holds no .json tables." : "";
        if (error.Length > 0)
            VDebug.LogError(error);
        return error.Length == 0;
    }
}
