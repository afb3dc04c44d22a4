namespace Vorelle;

/// <summary>One promoted app of the quit popup, as the promotion list gives it; a banner reads only its picture name and store address.</summary>
public sealed class BaseAdData
{
    public string AOS_URL = "";
    public string IOS_URL = "";
    public string IMAGE_NAME = "";
    public string BANNER_NAME = "";
    public string BUNDLE_NAME = "";
    public string AOS_SCHEME = "";
    public string IOS_SCHEME = "";
    public int ITEM_CODE;
    public int ITEM_QTY;
}
