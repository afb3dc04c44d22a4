using Engine.Audio;
using Engine.Diagnostics;
using Rl = Raylib_cs.Raylib;
using RlSound = Raylib_cs.Sound;

namespace Engine.Raylib.Audio;

/// <summary>
/// Sound through raylib's audio device: effects (".wav") are decoded once into a Sound and every playing is an alias
/// of it, so one clip overlaps itself; music (".ogg") is a stream per playing, refilled every frame. The desktop
/// entry point opens it; without a sound card <see cref="Open"/> answers the silent device instead. Main thread only.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioClip, RlSound?> _sounds = new(ReferenceEqualityComparer.Instance);

    private RaylibAudioDevice()
    {
    }

    public string Name => "raylib";

    public bool IsSilent => false;

    internal bool IsClosed { get; private set; }

    /// <summary>Opens the audio device; answers <see cref="SilentAudioDevice.Instance"/> (with a warning) when there is none.</summary>
    public static IAudioDevice Open()
    {
        try
        {
            Rl.InitAudioDevice();
            if (Rl.IsAudioDeviceReady())
                return new RaylibAudioDevice();
            Log.Warning("No audio device could be opened; sound is silent.");
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"The audio library cannot be loaded ({exception.Message}); sound is silent.");
        }

        return SilentAudioDevice.Instance;
    }

    public IVoiceOutput? CreateOutput(AudioClip clip)
    {
        if (IsClosed)
            return null;
        if (clip.IsStreamed)
            return RaylibMusicOutput.Create(this, clip);
        return BaseSound(clip) is { } sound ? new RaylibSoundOutput(this, Rl.LoadSoundAlias(sound)) : null;
    }

    public void Dispose()
    {
        if (IsClosed)
            return;
        IsClosed = true;
        foreach (var sound in _sounds.Values)
        {
            if (sound is { } loaded)
                Rl.UnloadSound(loaded);
        }

        _sounds.Clear();
        Rl.CloseAudioDevice();
    }

    /// <summary>The decoded Sound every alias of <paramref name="clip"/> shares; null (remembered) when it cannot load.</summary>
    private unsafe RlSound? BaseSound(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var cached))
            return cached;

        RlSound? sound = null;
        var wave = Rl.LoadWaveFromMemory(".wav", clip.Data.ToArray());
        if (Rl.IsWaveValid(wave))
        {
            var loaded = Rl.LoadSoundFromWave(wave);
            if (Rl.IsSoundValid(loaded))
                sound = loaded;
            Rl.UnloadWave(wave);
        }

        if (sound is null)
            Log.Warning($"{clip} cannot be loaded as a sound; it plays silently.");
        _sounds[clip] = sound;
        return sound;
    }
}
