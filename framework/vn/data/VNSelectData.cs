namespace Vorelle;

/// <summary>
/// One option of the choice table ("Scripts/SELECT"): its group, its identifier, the line holding its button text
/// (its branch begins on the next line), and how it is opened (free, paid, after an advertisement).
/// </summary>
public sealed class VNSelectData
{
    public int GROUP_CODE;

    /// <summary>The option's identifier, unique over the table; the server stores it as taken.</summary>
    public int SELECT_INDEX;

    /// <summary><c>INDEX</c> of the line that holds the option's button text.</summary>
    public int BUTTON_INDEX;

    /// <summary>The option opens only after a rewarded advertisement.</summary>
    public bool AD;

    /// <summary>Carried, not read.</summary>
    public bool OR;

    /// <summary>Carried, not read.</summary>
    public List<VNIfData> IF = [];

    public VNSelectPayData PAY = new();

    /// <summary>What the option grants; the client reads only how many entries there are and the first one's amount.</summary>
    public List<VNRewardData> REWARD = [];
}
