namespace Engine.Audio;

/// <summary>
/// One playing of a clip on a source: the state machine every device shares. The position advances by frame time
/// times pitch; a voice that is not looping stops when it reaches the clip's end. The optional output mirrors it.
/// </summary>
internal sealed class AudioVoice(AudioClip clip, IVoiceOutput? output, long startFrame)
{
    public AudioClip Clip { get; } = clip;

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsOver => !IsPlaying && !IsPaused;

    public double Position { get; private set; }

    public bool Loop { get; private set; }

    /// <summary>The frame it started in; it does not advance in that frame.</summary>
    public long StartFrame { get; } = startFrame;

    public void Start(float volume, float pitch, bool loop)
    {
        Loop = loop;
        output?.SetVolume(volume);
        output?.SetPitch(pitch);
        output?.SetLooping(loop);
        output?.Play(0);
        IsPlaying = true;
    }

    public void SetVolume(float volume) => output?.SetVolume(volume);

    public void SetPitch(float pitch) => output?.SetPitch(pitch);

    public void SetLoop(bool loop)
    {
        Loop = loop;
        output?.SetLooping(loop);
    }

    public void Pause()
    {
        if (!IsPlaying)
            return;
        IsPlaying = false;
        IsPaused = true;
        output?.Pause();
    }

    public void Resume()
    {
        if (!IsPaused)
            return;
        IsPaused = false;
        IsPlaying = true;
        output?.Resume();
    }

    public void Seek(double seconds)
    {
        if (IsOver)
            return;
        Position = Math.Clamp(seconds, 0, Math.Max(0, Clip.Length));
        output?.Seek(Position);
    }

    /// <summary>While the loop is suspended the device must be quiet, but the voice keeps its state.</summary>
    public void Suspend(bool suspended)
    {
        if (!IsPlaying)
            return;
        if (suspended)
            output?.Pause();
        else
            output?.Resume();
    }

    /// <summary>Moves the position on by <paramref name="seconds"/> of frame time; false once the voice is over.</summary>
    public bool Advance(double seconds, float pitch, long frame)
    {
        if (IsPlaying)
        {
            output?.Update();
            if (frame != StartFrame)
            {
                Position += seconds * pitch;
                if (Position >= Clip.Length)
                {
                    if (Loop && Clip.Length > 0)
                    {
                        Position %= Clip.Length;
                        output?.Play(Position);
                    }
                    else
                    {
                        Stop();
                    }
                }
            }
        }

        return !IsOver;
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        Position = 0;
        if (output is not null)
        {
            output.Stop();
            output.Dispose();
            output = null;
        }
    }
}
