namespace Vorelle;

/// <summary>
/// One notice of the server data: its picture, the address it opens when tapped and its display window. Read from the
/// server data by field name; the field names are the server's JSON keys.
/// </summary>
public class NoticeData
{
    public string APP_EVENT = "";

    public string IOS_URL = "";

    /// <summary>The address opened when the notice is tapped; empty for a notice without a link.</summary>
    public string AOS_URL = "";

    /// <summary>Start of the display window, milliseconds since 1970 UTC; 0 with <see cref="EDDT"/> 0 means always.</summary>
    public long STDT;

    public long EDDT;

    /// <summary>Sort key, smaller first.</summary>
    public int ORDER_BY_ASC;

    /// <summary>Empty for every platform, or the platform tag ("AOS" is this client's).</summary>
    public string PLATFORM = "";

    /// <summary>Address of the notice picture (a PNG).</summary>
    public string IMAGE_PATH = "";

    /// <summary>A member-wise copy.</summary>
    public NoticeData ShallowCopy() => (NoticeData)MemberwiseClone();
}

/// <summary>The size record kept beside a cached notice picture, stored as JSON by field name.</summary>
public sealed class NoticeFileData
{
    public int WIDTH;

    public int HEIGHT;

    /// <summary>Full path of the cached picture file.</summary>
    public string IMAGE_PATH = "";
}
