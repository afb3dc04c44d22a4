/// <summary>A quantity per index: favour per character, the result per critical episode.</summary>
public sealed class IndexQtyData
{
    public int INDEX;
    public int QTY;
}

/// <summary>An index with the time it was recorded: bought choices and episodes, rewarded choices.</summary>
public sealed class IndexTimeData
{
    public int INDEX;
    public long DT;

    public IndexTimeData()
    {
    }

    public IndexTimeData(int index, long dt)
    {
        INDEX = index;
        DT = dt;
    }
}
