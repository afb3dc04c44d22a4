/// <summary>One row of the shop table "Scripts/SHOP": a product, its price, limits and rewards.</summary>
public sealed class ShopData
{
    public enum kTYPE
    {
        Goods = 0,
        Package = 1,
        Limited = 2,
        Object = 3,
        Clothes = 4,
    }

    public enum kTAB
    {
        None = 0,
        Package = 1,
        Item = 2,
    }

    public int INDEX;

    /// <summary>The product's name in analytics.</summary>
    public string LOG_NAME = "";

    public int ITEM_DESC;

    /// <summary>The shop lists the row only when true.</summary>
    public bool ACTIVE;

    public kTYPE TYPE;

    /// <summary>The item code and quantity the player pays.</summary>
    public ItemQtyData PAYMENT = new();

    public kTAB TAB;
    public int SORT_ORDER;

    /// <summary>Another row's INDEX that the shop screen checks first; 0 for none.</summary>
    public int IF_INDEX;

    /// <summary>Purchase limits per local day and in total; 0 for none.</summary>
    public int DAILY_MAX_PURCHASE;

    public int MAX_PURCHASE;

    /// <summary>The icon comes from the per-language shop atlas.</summary>
    public bool IS_LOCALIZATION;

    public List<ItemQtyData> REWARD = [];

    /// <summary>Sale window in ms since 1970 UTC; the client does not read it.</summary>
    public long STDT;

    public long EDDT;
}
