using Engine.Audio;
using Rl = Raylib_cs.Raylib;
using RlSound = Raylib_cs.Sound;

namespace Engine.Raylib.Audio;

/// <summary>One playing of an effect: an alias of the clip's shared Sound. raylib sounds cannot seek; a loop restarts it.</summary>
internal sealed class RaylibSoundOutput(RaylibAudioDevice device, RlSound alias) : IVoiceOutput
{
    private bool _disposed;

    private bool Live => !_disposed && !device.IsClosed;

    public void Play(double seconds)
    {
        if (Live)
            Rl.PlaySound(alias);
    }

    public void Pause()
    {
        if (Live)
            Rl.PauseSound(alias);
    }

    public void Resume()
    {
        if (Live)
            Rl.ResumeSound(alias);
    }

    public void Stop()
    {
        if (Live)
            Rl.StopSound(alias);
    }

    public void Seek(double seconds)
    {
    }

    public void SetVolume(float volume)
    {
        if (Live)
            Rl.SetSoundVolume(alias, volume);
    }

    public void SetPitch(float pitch)
    {
        // raylib resamples by pitch; 0 would divide by zero inside it, so the smallest step stands in for a stop.
        if (Live)
            Rl.SetSoundPitch(alias, Math.Max(pitch, 0.01f));
    }

    public void SetLooping(bool loop)
    {
    }

    public void Update()
    {
    }

    public void Dispose()
    {
        if (!Live)
        {
            _disposed = true;
            return;
        }

        _disposed = true;
        Rl.StopSound(alias);
        Rl.UnloadSoundAlias(alias);
    }
}
