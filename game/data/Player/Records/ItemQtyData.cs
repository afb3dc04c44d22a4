/// <summary>An amount of one item: what the player owns, pays, is given or gains. Base of the weighted and typed
/// reward rows of the tables.</summary>
public class ItemQtyData
{
    public int ITEM_CODE;
    public int QTY;
    public long DT;
}
