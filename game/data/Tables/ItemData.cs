/// <summary>One row of the item table "Scripts/ITEM": what kind of thing an item code is.</summary>
public sealed class ItemData
{
    public enum kTYPE
    {
        None = 0,
        Goods = 1,
        Gift = 2,
        Object = 3,
        Clothes = 4,
        Puzzle = 5,
        Select = 6,
        Random = 7,
    }

    public kTYPE ITEM_TYPE;
    public int ITEM_CODE;

    /// <summary>Text code of the description.</summary>
    public int ITEM_DESC;

    /// <summary>The character the item belongs to; 1 means any character.</summary>
    public int CHAR_CODE;

    /// <summary>Favour the item gives as a gift.</summary>
    public int FAVOR;
}
