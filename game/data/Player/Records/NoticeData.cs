// Stand-in until the framework's notice board lands with its own NoticeData (same members); then this file goes.

/// <summary>One notice of the server data: its picture, link, display window, order and platform.</summary>
public sealed class NoticeData
{
    public string APP_EVENT = "";
    public string AOS_URL = "";
    public string IOS_URL = "";
    public long STDT;
    public long EDDT;
    public int ORDER_BY_ASC;
    public string PLATFORM = "";
    public string IMAGE_PATH = "";

    public NoticeData ShallowCopy() => (NoticeData)MemberwiseClone();
}
