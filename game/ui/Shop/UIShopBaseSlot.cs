using System.Globalization;
using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// One product row of the shop (<see cref="UIShop"/>): its picture, the sold-out cover and the purchase-limit label,
/// the validity test against the player's purchase record and the purchase touch. The shop pools the rows per tab
/// kind (<see cref="UIShopItemSlot"/>, <see cref="UIShopPackageSlot"/>), takes them when it builds a tab and returns
/// them when it changes tab or closes.
/// <para>The row's node name is the grid's order key: the sort number zero-padded to ten digits, so the grid's
/// ordering by name as text is the order by number; a sold-out row is renamed "SOLD_OUT", which sorts after every
/// number, so it sinks below the rows still on sale.</para>
/// </summary>
public abstract partial class UIShopBaseSlot : VObject
{
    public const string kSOLD_OUT_NAME = "SOLD_OUT";

    /// <summary>The limit label: "{0}/{1} today" (bought today, daily limit) and "{0}/{1}" (bought in all, limit).</summary>
    public const int kTEXT_DAILY_MAX_COUNT = 1036;
    public const int kTEXT_MAX_COUNT = 1037;

    /// <summary>The cover of a product whose required product was never bought: "Locked", and "Buy {0} first".</summary>
    public const int kTEXT_LOCKED = 33007;
    public const int kTEXT_LOCKED_BY = 33008;

    // Set in the row templates.
    public Sprite? m_SpriteOfIcon;
    public Node? m_RootOfSoldOut;
    public Label? m_LabelOfMaxCount;

    /// <summary>The cover's stamp, and the line under it naming the product to buy first (shown only then).</summary>
    public Label? m_LabelOfSoldOut;
    public Label? m_LabelOfLockedBy;

    protected ShopData? m_Data;

    /// <summary>The product shown; null while the row is in its pool.</summary>
    public ShopData? Data => m_Data;

    /// <summary>Whether the row is one of the two follow rows, whose reward is free and has no purchase limit label.</summary>
    public bool IsFollowRow => m_Data?.INDEX is Constants.kSHOP_INDEX_TWITTER or Constants.kSHOP_INDEX_FACEBOOK;

    /// <summary>The grid's order key for a sort number: ten digits, so "0000000002" sorts before "0000000010".</summary>
    public static string SortName(int sortOrder) => Math.Max(0, sortOrder).ToString("D10", CultureInfo.InvariantCulture);

    /// <summary>Draws the row for <paramref name="data"/>.</summary>
    public abstract void UpdateUI(ShopData data);

    /// <summary>Draws the price.</summary>
    public virtual void UpdatePrice()
    {
    }

    /// <summary>The product picture from the shop atlas (the current language's for a localised row).</summary>
    public virtual void UpdateIcon()
    {
        if (m_Data is { } data && m_SpriteOfIcon is not null)
            SpriteManager.Instance.UpdateShopIcon(m_SpriteOfIcon, data.INDEX, data.IS_LOCALIZATION);
    }

    /// <summary>
    /// Whether the product may be bought now: its limits in all and per local day (0 for none) are not reached by the
    /// purchase record, and the product it requires (<c>IF_INDEX</c>, 0 for none) has been bought once.
    /// </summary>
    public bool IsValidProduct() => m_Data is { } data && !IsLimitReached(data) && !IsLockedByPrerequisite(data);

    /// <summary>Whether the purchase record reaches the product's limit in all or today's.</summary>
    private static bool IsLimitReached(ShopData data)
    {
        if (data.MAX_PURCHASE == 0 && data.DAILY_MAX_PURCHASE == 0)
            return false;
        var (total, today) = ShopPurchaseRecord.Count(data.INDEX, GameClock.GetCurrentTime());
        return (data.MAX_PURCHASE != 0 && total >= data.MAX_PURCHASE) || (data.DAILY_MAX_PURCHASE != 0 && today >= data.DAILY_MAX_PURCHASE);
    }

    /// <summary>Whether the product waits for another (<c>IF_INDEX</c>) that was never bought.</summary>
    private static bool IsLockedByPrerequisite(ShopData data) => data.IF_INDEX != 0 && !ShopPurchaseRecord.HasBought(data.IF_INDEX);

    /// <summary>
    /// Shows the sold-out cover exactly when the product is not valid, and the limit label for a limited row that is
    /// not a follow row. A row that is now sold out is renamed <see cref="kSOLD_OUT_NAME"/> and the shop is asked to
    /// lay its grids out again, which puts it below the rows on sale.
    /// </summary>
    public void UpdateSoldOut()
    {
        if (m_Data is not { } data)
            return;
        var isSoldOut = !IsValidProduct();
        m_RootOfSoldOut?.SetActive(isSoldOut);
        DrawCover(data);

        if (m_LabelOfMaxCount is { } label)
        {
            var isLimited = data.MAX_PURCHASE != 0 || data.DAILY_MAX_PURCHASE != 0;
            label.Node.SetActive(isLimited && !IsFollowRow);
            if (isLimited && !IsFollowRow)
            {
                var (total, today) = ShopPurchaseRecord.Count(data.INDEX, GameClock.GetCurrentTime());
                label.Text = data.MAX_PURCHASE != 0
                    ? ScreenCues.Format(kTEXT_MAX_COUNT, total, data.MAX_PURCHASE)
                    : ScreenCues.Format(kTEXT_DAILY_MAX_COUNT, today, data.DAILY_MAX_PURCHASE);
            }
        }

        if (!isSoldOut)
            return;
        CacheNode.Name = kSOLD_OUT_NAME;
        GameManager.Instance.Notify<UIShop>(UIShop.kNOTIFY.UpdatePosition);
    }

    /// <summary>
    /// The cover's words: a product sold out says so; one that only waits for the product it requires (never sold
    /// out, just not open yet) says "Locked" and names that product.
    /// </summary>
    private void DrawCover(ShopData data)
    {
        var isLocked = !IsLimitReached(data) && IsLockedByPrerequisite(data);
        if (m_LabelOfSoldOut is not null)
            m_LabelOfSoldOut.Text = ScreenCues.Text(isLocked ? kTEXT_LOCKED : ShopLook.kTEXT_SOLD_OUT);
        if (m_LabelOfLockedBy is not null)
        {
            m_LabelOfLockedBy.Node.SetActive(isLocked);
            if (isLocked)
                m_LabelOfLockedBy.Text = ScreenCues.Text(kTEXT_LOCKED_BY).Replace("{0}", ScreenCues.Text(data.IF_INDEX), StringComparison.Ordinal);
        }
    }

    /// <summary>Forgets the product and returns the row to its pool.</summary>
    public override void DisposeObject()
    {
        m_Data = null;
        ReturnToPool();
    }

    /// <summary>Keeps the product, shows the row and names its node by the sort number.</summary>
    protected void Keep(ShopData data)
    {
        m_Data = data;
        Show();
        CacheNode.Name = SortName(data.SORT_ORDER);
    }

    /// <summary>Whether review mode is on: the server data names this client's version as under review.</summary>
    protected static bool IsReviewMode() => DataManager.Instance.ServerData?.REVIEW_VERSION == Constants.kVERSION;

    /// <summary>Whether the rewards include the advertisement-removal item.</summary>
    protected static bool HasAdRemove(ShopData data) => data.REWARD.Exists(reward => reward.ITEM_CODE == (int)kITEM.AdRemove);

    /// <summary>Returns the row to the pool of its own kind.</summary>
    protected abstract void ReturnToPool();
}
