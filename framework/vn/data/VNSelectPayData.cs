namespace Vorelle;

/// <summary>The price of a choice option: an item code (gems, tickets or a story object) and an amount; both 0 = free.</summary>
public sealed class VNSelectPayData
{
    public int NEED_INDEX;

    public int NEED_QTY;
}
