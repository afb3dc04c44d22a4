using Vorelle;

// The purchase touch of a shop row: the follow rows, the affordability check, the confirmation popup, the purchase
// request, and what follows its answer (sound, toast, sold-out state, analytics, the mail that carries the goods).
public abstract partial class UIShopBaseSlot
{
    /// <summary>The confirmation: "Buy {1} for {0}?" ({0} the price, {1} the product name).</summary>
    public const int kTEXT_CONFIRM_PURCHASE = 1576;

    /// <summary>The confirmation's buttons: cancel (built-in text) and buy (downloaded text).</summary>
    public const int kTEXT_CANCEL = 999;
    public const int kTEXT_BUY = 1025;

    /// <summary>The toast after a purchase.</summary>
    public const int kTEXT_PURCHASED = 7033;

    public const string kUSE_GEM_TYPE = "use_gem_type";
    public const string kUSE_GEM_STORE = "store";

    private const int kCANCEL_LOOK = 0;
    private const int kCONFIRM_LOOK = 1;

    /// <summary>
    /// The row's buy button. Nothing happens for a product that is not valid or for the first follow row. The second
    /// follow row opens the maker's social page and collects its reward when the player comes back. Any other
    /// product the player cannot afford opens the shop's package tab with a shortage toast; otherwise a confirmation
    /// popup asks first.
    /// </summary>
    public void OnTouchPurcase()
    {
        if (m_Data is not { } data || !IsValidProduct())
            return;
        switch (data.INDEX)
        {
            case Constants.kSHOP_INDEX_FACEBOOK:
                ScreenCues.Purchase();
                FacebookManager.Instance.OpenURL(() =>
                    NetworkManager.Instance.ReqPurchase(data.INDEX, "", _ => RefreshIfShowing(data)));
                return;
            case Constants.kSHOP_INDEX_TWITTER:
                return;
        }

        if (!DataManager.Instance.HasItemQty(data.PAYMENT.ITEM_CODE, data.PAYMENT.QTY, true))
            return;
        ShowConfirmation(data);
    }

    /// <summary>
    /// The confirmation on a pooled message popup: no opening sound, cancel only closes (as does the back key), buy
    /// sends the purchase.
    /// </summary>
    private void ShowConfirmation(ShopData data)
    {
        var pools = PoolManager.Instance;
        if (!pools.HasKey<UIPopUp>())
            pools.Create<UIPopUp>(UIPopUp.kPREFAB_PATH, 1);
        if (pools.Pop<UIPopUp>() is not { } popup)
        {
            VDebug.LogError($"The purchase could not be confirmed: \"{UIPopUp.kPREFAB_PATH}\" is not registered.");
            return;
        }

        popup.MainStringText(ScreenCues.Format(kTEXT_CONFIRM_PURCHASE, data.PAYMENT.QTY, ScreenCues.Text(data.INDEX)));
        popup.LeftButtonLocalSetting(kTEXT_CANCEL, kCANCEL_LOOK, null);
        popup.RightButtonBundleSetting(kTEXT_BUY, kCONFIRM_LOOK, () => Purchase(data));
        popup.Show();
    }

    private void Purchase(ShopData data) =>
        NetworkManager.Instance.ReqPurchase(data.INDEX, "", _ => OnPurchased(data));

    /// <summary>
    /// The purchase answer is applied: the purchase sound and toast, the row's sold-out state, the gem-spending event
    /// for a product paid in gems, then the player's last mail (the one carrying the goods) is marked read and shown.
    /// An account with no mail at all stops after the toast: marking "no mail" read would mark every mail read.
    /// </summary>
    private void OnPurchased(ShopData data)
    {
        ScreenCues.Purchase();
        ScreenCues.Toast(kTEXT_PURCHASED);
        RefreshIfShowing(data);
        if (data.PAYMENT.ITEM_CODE == Constants.kITEM_CASH)
            EventManager.Instance.AppEvent(EventManager.kEVENT_NAME.Use_gem, new Dictionary<string, object> { [kUSE_GEM_TYPE] = kUSE_GEM_STORE });

        if (DataManager.Instance.GetLastMailData() is not { } mail)
            return;
        NetworkManager.Instance.ReqOpenMail(mail, () =>
            GameManager.Instance.Push<UIMailPopup>(popup => popup.UpdateUI(mail), Constants.kPREFAB_UI_MAIL_POPUP));
    }

    /// <summary>Redraws the sold-out state when this row still shows <paramref name="data"/> (it may have gone back to its pool meanwhile).</summary>
    private void RefreshIfShowing(ShopData data)
    {
        if (IsAlive && ReferenceEquals(m_Data, data))
            UpdateSoldOut();
    }
}
