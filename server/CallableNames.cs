namespace GameServer;

/// <summary>The callable functions the game calls.</summary>
public static class CallableNames
{
    public const string User = "user";
    public const string Story = "story";
    public const string Shop = "shop";
    public const string Mission = "mission";
    public const string Mail = "mail";
    public const string GetServerData = "onGetServerData";
    public const string UpdateUserData = "onUpdateUserData";
    public const string UpdateActiveDT = "onUpdateActiveDT";
    public const string RestoreAccountData = "onRestoreAccountData";
    public const string DropAccount = "storyCheat";
    public const string RemoveActiveLog = "removeActiveLog";

    /// <summary>The content tools' callables: the per-platform server document and the server's data tables.</summary>
    public const string UploadServerPlatformData = "uploadServerPlatformData";
    public const string CheckServerData = "checkServerData";
    public const string UploadServerData = "uploadServerData";

    /// <summary>The callables whose argument is the common request object.</summary>
    public static readonly IReadOnlySet<string> GameOperations = new HashSet<string>(StringComparer.Ordinal)
    {
        User, Story, Shop, Mission, Mail, UpdateUserData, RestoreAccountData, DropAccount, RemoveActiveLog,
    };

    /// <summary>The callables only a caller with the developer credential may use.</summary>
    public static readonly IReadOnlySet<string> ContentUploads = new HashSet<string>(StringComparer.Ordinal)
    {
        UploadServerPlatformData, CheckServerData, UploadServerData,
    };
}
