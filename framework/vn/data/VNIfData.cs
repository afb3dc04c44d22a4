namespace Vorelle;

/// <summary>A condition row of a choice option; carried in the table, not read by the client.</summary>
public sealed class VNIfData
{
    public int NEED_TYPE;

    public int NEED_INDEX;

    public int NEED_QTY;
}
