using Vorelle;

/// <summary>
/// The server data fetched at every start ("onGetServerData"): the server clock, the version gate, review mode, the
/// store address, this client's version entry, the notices of the current language and the cross-promotion banner.
/// Built by <c>DataManager.SetServerData</c>, replaced by each later answer.
/// </summary>
public sealed class ServerData
{
    /// <summary>The server clock at the moment of the answer, ms since 1970 UTC; the base of the game clock.</summary>
    public long DT;

    /// <summary>Lowest version code that may run.</summary>
    public int ESSENTIAL_VERSION;

    /// <summary>The version code under store review; review mode is on while it equals <see cref="Constants.kVERSION"/>.</summary>
    public int REVIEW_VERSION;

    /// <summary>Store page opened by the update popup.</summary>
    public string URL = "";

    /// <summary>This client's version entry, or null when the server lists none.</summary>
    public VersionData? VERSION;

    public List<NoticeData> NOTICE = [];

    /// <summary>Picture address of the cross-promotion banner.</summary>
    public string OPEN_POPUP_BANNER = "";
}

/// <summary>One version entry of the server data.</summary>
public class BaseVersionData
{
    public string VERSION_NAME = "";

    /// <summary>Release 0, Review 1, Test 2 (the content tools write it as its name).</summary>
    public int STATE;

    /// <summary>Sent with every request.</summary>
    public int SERVER_VERSION;

    /// <summary>Picks the bundle set.</summary>
    public int BUNDLE_VERSION;

    public int VERSION_CODE;
}

/// <summary>This client's version entry.</summary>
public sealed class VersionData : BaseVersionData;
