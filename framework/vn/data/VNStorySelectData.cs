namespace Vorelle;

/// <summary>The choice group offered after a line (0 = none) and the seconds given to choose (0 = no limit).</summary>
public sealed class VNStorySelectData
{
    public int GROUP_CODE;

    public float TIME_LIMIT;
}
