using Engine.Widgets;
using Vorelle;

/// <summary>
/// The cross-promotion banner for the maker's other application, the third step of the lobby's start-up chain: one
/// picture of 624 by 624 pixels from the server data's banner address, shown at most once per run (soft restarts
/// included) and never in review mode, only while a server notice names the application in its picture address. A
/// touch on the banner closes it and opens that notice's address.
/// </summary>
public class UIOpenPopUp : VLayer
{
    /// <summary>The name a notice's picture address must hold.</summary>
    public const string kAPP_NAME = "Porvanta";

    public const int kBANNER_SIZE = 624;

    /// <summary>Shows the banner picture (set in the template).</summary>
    public UINoticeSlot? slot;

    /// <summary>True once a banner has been created in this process.</summary>
    public static bool opened;

    static UIOpenPopUp() => Singletons.Register(static () => opened = false);

    /// <summary>Whether the banner is to open: not yet in this process, not in review mode, and a notice names the application.</summary>
    public static bool IsCondition
    {
        get
        {
            var data = DataManager.Instance;
            if (opened || data.IsReviewMode())
                return false;
            return FindNotice() is not null;
        }
    }

    public override void Initialization()
    {
        base.Initialization();
        opened = true;
        if (FindNotice() is not { } notice || slot is null)
            return;
        var banner = notice.ShallowCopy();
        banner.IMAGE_PATH = DataManager.Instance.ServerData?.OPEN_POPUP_BANNER ?? "";
        slot.onUpdateTexture += UpdateTexture;
        slot.UpdateUI(banner);
    }

    /// <summary>The banner picture always shows at 624 by 624 pixels.</summary>
    public void UpdateTexture(TextureWidget texture) => texture.SetSize(kBANNER_SIZE, kBANNER_SIZE);

    /// <summary>The banner's touch: closes the banner, then opens the promoted application's address.</summary>
    public void OpenUrl()
    {
        GameManager.Instance.Pop(this);
        if (FindNotice() is { AOS_URL: { Length: > 0 } address })
            UtilManager.Instance.OpenURL(address, null);
    }

    public override void OnEscapeEvent() => GameManager.Instance.Pop(this);

    /// <summary>Ends the banner's download with the popup.</summary>
    public override void DisposeObject()
    {
        base.DisposeObject();
        if (slot is not null)
        {
            slot.onUpdateTexture -= UpdateTexture;
            slot.DisposeObject();
            slot = null;
        }
    }

    private static NoticeData? FindNotice() =>
        DataManager.Instance.ServerData?.NOTICE.Find(notice => notice.IMAGE_PATH.Contains(kAPP_NAME, StringComparison.Ordinal));
}
