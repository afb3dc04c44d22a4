namespace Engine.Audio;

/// <summary>How a clip's bytes are encoded; it also decides how a device plays it.</summary>
public enum AudioFormat
{
    /// <summary>RIFF WAVE, played as a fully decoded effect.</summary>
    Wav,

    /// <summary>Ogg Vorbis, streamed as music.</summary>
    Ogg,
}
