namespace Vorelle;

/// <summary>The tap-zone step after a line: the zone group (0 = none) and the picture handed to the tap-zone layer.</summary>
public sealed class VNStoryInferenceData
{
    public int GROUP_CODE;

    public string IMAGE_NAME = "";

    /// <summary>Carried, not read.</summary>
    public float TIME_LIMIT;
}
