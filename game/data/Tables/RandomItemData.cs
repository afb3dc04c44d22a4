/// <summary>A random box of "Scripts/RANDOMITEM": INDEX is the box's item code.</summary>
public sealed class RandomItemData
{
    public int INDEX;
    public int DESC_STRING;
    public List<ItemProbData> REWARD_LIST = [];
}

/// <summary>One possible content of a random box, with the weight shown to the player as a chance.</summary>
public sealed class ItemProbData
{
    public int ITEM_CODE;
    public int QTY;
    public int PROB;
}
