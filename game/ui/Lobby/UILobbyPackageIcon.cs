using System.Globalization;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// One timed story-package offer in the lobby's package grid: the offer's icon with its countdown. It shows while the
/// offer's window is open and the offer can still be bought, counts down by whole seconds of frame time and hides
/// (asking the lobby to re-lay the grid) when the window closes; a touch opens the package popup. Pooled: the lobby
/// takes two from the pool at set-up (rows 322 and 323) and returns them when it is disposed.
/// </summary>
public class UILobbyPackageIcon : VObject
{
    public Sprite? m_Sprite;
    public Label? m_LabelOfExpire;
    public int m_ShopIndex;
    public float m_Tick;

    /// <summary>Seconds left on the offer's window; negative when none is open.</summary>
    public long m_ExpireDT = -1;

    public bool m_IsBuyable = true;

    /// <summary>True until the offer's purchase limits are reached.</summary>
    public bool IsBuyable => m_IsBuyable;

    /// <summary>The countdown text: hours, minutes and seconds, each at least two digits.</summary>
    public static string FormatRemain(long seconds) => string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}",
        seconds / 3600, seconds % 3600 / 60, seconds % 60);

    /// <summary>Sets the icon up for shop row <paramref name="shopIndex"/>: its picture, its window and its purchase limits.</summary>
    public void UpdateUI(int shopIndex)
    {
        m_ShopIndex = shopIndex;
        if (m_Sprite is not null)
            SpriteManager.Instance.UpdateLobbyPackageIcon(m_Sprite, shopIndex);
        m_ExpireDT = DataManager.Instance.GetStoryPackagePurchasableDT(shopIndex);
        m_Tick = 0;
        UpdateExpire();
        CheckPurchaseLimit();
    }

    /// <summary>Re-reads the offer's window and redraws.</summary>
    public void UpdateDT()
    {
        m_ExpireDT = DataManager.Instance.GetStoryPackagePurchasableDT(m_ShopIndex);
        m_Tick = 0;
        UpdateExpire();
    }

    /// <summary>Opens the package popup for the offer; when it closes, the purchase limits are read again.</summary>
    public void OnTouch()
    {
        SoundManager.Instance.PlayEffect(nameof(kSFX.CONFIRM));
        var shopIndex = m_ShopIndex;
        GameManager.Instance.Push<UIPackagePopup>(popup =>
        {
            popup.SetDisposeCallback(() =>
            {
                if (IsAlive && m_ShopIndex == shopIndex)
                    CheckPurchaseLimit();
            });
            popup.UpdateUI(shopIndex);
        }, Constants.kPREFAB_UI_POPUP_PACKAGE);
    }

    public override void DisposeObject()
    {
        m_IsBuyable = true;
        PoolManager.Instance.Push<UILobbyPackageIcon>(this);
    }

    protected override void OnUpdate()
    {
        m_Tick += Time.DeltaTime;
        if (m_Tick < 1f)
            return;
        while (m_Tick >= 1f)
        {
            m_Tick -= 1f;
            m_ExpireDT--;
        }

        UpdateExpire();
    }

    /// <summary>Shows the countdown while the offer runs and can be taken; otherwise hides and asks the lobby to re-lay the grid.</summary>
    private void UpdateExpire()
    {
        if (m_ExpireDT >= 0 && m_IsBuyable)
        {
            Show();
            if (m_LabelOfExpire is not null)
                m_LabelOfExpire.Text = FormatRemain(m_ExpireDT);
            return;
        }

        Hide();
        GameManager.Instance.Notify<UILobby>(UILobby.kNOTIFY.UpdatePackageGrid);
    }

    /// <summary>An offer bought up to its total or daily limit can no longer be taken and hides.</summary>
    private void CheckPurchaseLimit()
    {
        if (!DataManager.Instance.IsPurchaseLimitReached(m_ShopIndex))
            return;
        m_IsBuyable = false;
        Hide();
        GameManager.Instance.Notify<UILobby>(UILobby.kNOTIFY.UpdatePackageGrid);
    }
}
