namespace Vorelle;

/// <summary>
/// One line of an episode script: everything that changes on screen when the line is presented. Read from JSON by
/// field name (<see cref="VNStoryReader"/>); every part is always present, with its defaults when the file leaves it
/// out, so the interpreter and the layers read <c>SELECT.GROUP_CODE</c>, <c>SOUND.BGM</c> and the like without tests.
/// Records are shared and changeable: auto mode rewrites endless durations in them.
/// </summary>
public sealed class VNStoryData
{
    /// <summary>How the episode ends after this line; any value but <see cref="None"/> makes it the last line presented.</summary>
    public enum kESCAPE
    {
        None = 0,
        Prologue = 1,
        Failure = 2,
    }

    /// <summary>Line number, 1-based; lines are found by it, never by their place in the file.</summary>
    public int INDEX;

    public VNSoundData SOUND = new();

    /// <summary>Non-zero: the device vibrates once when the line is presented.</summary>
    public int VIB;

    public VNBackgroundData BG = new();

    /// <summary>Illustrations; the episode reader admits at most one.</summary>
    public List<VNIllustData> ILLUST = [];

    public VNScriptData SCRIPT = new();

    public VNScreenData SCREEN_EFFECT = new();

    public VNStorySelectData SELECT = new();

    /// <summary>Characters; the episode reader admits at most one.</summary>
    public List<VNCharacterData> CHARACTER = [];

    public VNStoryInferenceData INFERENCE = new();

    public VNRewardData REWARD = new();

    public kESCAPE ESCAPE;
}
