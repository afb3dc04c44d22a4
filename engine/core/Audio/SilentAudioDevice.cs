namespace Engine.Audio;

/// <summary>Plays nothing: headless runs, tests, and machines with no sound card. Voices keep their full state.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public static SilentAudioDevice Instance { get; } = new();

    public string Name => "silent";

    public bool IsSilent => true;

    public IVoiceOutput? CreateOutput(AudioClip clip) => null;

    public void Dispose()
    {
    }
}
