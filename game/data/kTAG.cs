/// <summary>Scene tags of the nodes start-up finds; the member name is the tag.</summary>
public enum kTAG
{
    UIRoot = 0,
    MainCamera = 1,
    AudioSourceForBGM = 2,
    AudioSourceForEffect = 3,
    AudioSourceForStoryEffect = 4,
    Initialization = 5,
}
