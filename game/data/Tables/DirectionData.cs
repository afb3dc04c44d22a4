/// <summary>
/// One node of the episode graph "Scripts/DIRECTION_SEQ": an episode, its script file, where it stands in the graph
/// (<see cref="SceneNumberData"/>), its price and its conditions. Read by the story player and the episode-graph queries.
/// </summary>
public sealed partial class DirectionData
{
    public enum kTYPE
    {
        Prologue = 0,
        Main = 1,
        Critical = 2,
        Gift = 3,
        Ending = 4,
        Special = 5,
        Memory = 6,
        Hidden = 7,
    }

    /// <summary>The episode index.</summary>
    public int INDEX;

    /// <summary>The script file name, also the episode's name in analytics.</summary>
    public string DIRECTION_FILE = "";

    public SceneNumberData SCENE_NUMBER = new();
    public kTYPE TYPE;
    public PayData PAY = new();
    public List<IfData> IF = [];
}

/// <summary>The scene an episode belongs to and the scene that follows it.</summary>
public sealed class SceneNumberData
{
    public int CURRENT;
    public int NEXT;
}

/// <summary>The price asked before an episode is played (item code and quantity).</summary>
public sealed class PayData
{
    public int NEED_INDEX;
    public int NEED_QTY;
}

/// <summary>One condition of an episode.</summary>
public sealed class IfData
{
    public enum kTYPE
    {
        Favor = 1,
        Clothes = 2,
        Story = 3,
        Character = 4,
    }

    public kTYPE NEED_TYPE;
    public int NEED_INDEX;
    public int NEED_QTY;
}
