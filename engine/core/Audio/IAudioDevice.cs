namespace Engine.Audio;

/// <summary>
/// The seam between audio sources and a sound output. The engine keeps every voice's state itself (playing, paused,
/// position by frame time, looping, volume), so a device only mirrors commands into real sound: the silent device
/// makes no outputs at all, the Raylib device makes one native voice per played clip. Main thread only.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>A short description for logs ("silent", "raylib").</summary>
    string Name { get; }

    /// <summary>True when nothing is heard (no device, or the silent one).</summary>
    bool IsSilent { get; }

    /// <summary>A native voice for one playing of <paramref name="clip"/>, or null to play it silently.</summary>
    IVoiceOutput? CreateOutput(AudioClip clip);
}

/// <summary>
/// One playing of a clip on a real device. Calls come from the engine's voice, which decides when the clip ends
/// (by frame time), so an output never reports state back.
/// </summary>
public interface IVoiceOutput : IDisposable
{
    /// <summary>Starts from <paramref name="seconds"/> into the clip (also after a loop wraps round).</summary>
    void Play(double seconds);

    void Pause();

    void Resume();

    void Stop();

    /// <summary>Moves a playing or paused voice to <paramref name="seconds"/>; a device that cannot seek ignores it.</summary>
    void Seek(double seconds);

    void SetVolume(float volume);

    void SetPitch(float pitch);

    void SetLooping(bool loop);

    /// <summary>Called once per frame while the voice plays (streams refill their buffers here).</summary>
    void Update();
}
