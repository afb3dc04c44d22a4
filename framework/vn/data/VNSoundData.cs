namespace Vorelle;

/// <summary>
/// A line's music and sound cue. The empty text leaves the channel as it is, "1" fades it out, any other text names a
/// clip of the music or sound-effect bundle.
/// </summary>
public sealed class VNSoundData
{
    public string BGM = "";

    public string SFX = "";
}
