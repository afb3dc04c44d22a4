namespace Vorelle;

/// <summary>A reward: an item and an amount. Shown after a line, and listed by choice options.</summary>
public sealed class VNRewardData
{
    public int TYPE;

    public int ITEM_CODE;

    public int QTY;

    /// <summary>No item or no amount.</summary>
    public bool IsEmpty() => ITEM_CODE == 0 || QTY == 0;
}
