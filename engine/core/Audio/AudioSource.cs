using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Audio;

/// <summary>
/// Plays clips on a node: one main voice (<see cref="Clip"/> with <see cref="Play"/>) and any number of overlapping
/// one-shots (<see cref="PlayOneShot"/>). Volume, pitch, stop and pause reach every voice of the source. The sound
/// channels of the framework put one source on each tagged channel node.
/// <para>
/// Positions advance by unscaled frame time in the late per-frame phase (a voice started in a frame advances from
/// the next one), so a clip ends after its length of frame time whether or not a sound card plays it. Nothing
/// advances while the loop is suspended (a minimised window), and the device is paused meanwhile. A source whose node
/// goes inactive, or that is disabled, stops; a source that is not live does not start playing.
/// </para>
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<OneShot> _oneShots = [];
    private AudioVoice? _main;
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _subscribed;

    public const float MaxPitch = 3f;

    /// <summary>The device this source plays through; null (the default) uses <see cref="AudioSystem.Device"/>.</summary>
    public IAudioDevice? Device { get; set; }

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops the main voice (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value)
                return;
            _clip = value;
            StopMain();
        }
    }

    /// <summary>Whether the main voice starts again at its end. One-shots never loop.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            _main?.SetLoop(value);
        }
    }

    /// <summary>0..1 (clamped); one-shots play at this times their own scale.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            _main?.SetVolume(_volume);
            foreach (var shot in _oneShots)
                shot.Voice.SetVolume(_volume * shot.Scale);
        }
    }

    /// <summary>Playback speed, 0..<see cref="MaxPitch"/> (clamped); 1 is normal.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, MaxPitch);
            _main?.SetPitch(_pitch);
            foreach (var shot in _oneShots)
                shot.Voice.SetPitch(_pitch);
        }
    }

    /// <summary>Whether any voice of the source (main or one-shot) is playing; false while paused.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_main is { IsPlaying: true })
                return true;
            foreach (var shot in _oneShots)
            {
                if (shot.Voice.IsPlaying)
                    return true;
            }

            return false;
        }
    }

    /// <summary>Whether the source holds paused voices (after <see cref="Pause"/>, before <see cref="UnPause"/> or <see cref="Stop"/>).</summary>
    public bool IsPaused => _main is { IsPaused: true } || _oneShots.Exists(static s => s.Voice.IsPaused);

    /// <summary>Voices playing or paused, the main one included.</summary>
    public int VoiceCount => (_main is null ? 0 : 1) + _oneShots.Count;

    /// <summary>
    /// Seconds into the main clip (0 when it is not playing or paused). Setting it moves a playing or paused main
    /// voice, clamped to the clip; with no main voice it does nothing.
    /// </summary>
    public new double Time
    {
        get => _main?.Position ?? 0;
        set => _main?.Seek(value);
    }

    /// <summary>Plays <see cref="Clip"/> from the start, cutting off the main voice if it was playing or paused.</summary>
    public void Play()
    {
        StopMain();
        if (_clip is null || !CanStart("Play"))
            return;
        _main = StartVoice(_clip, _volume, _loop);
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever the source is playing, at <see cref="Volume"/> times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanStart("PlayOneShot"))
            return;
        var scale = Math.Max(0f, float.IsNaN(volumeScale) ? 0f : volumeScale);
        var voice = StartVoice(clip, _volume * scale, loop: false);
        _oneShots.Add(new OneShot(voice, scale));
    }

    /// <summary>Stops the main voice and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var shot in _oneShots)
            shot.Voice.Stop();
        _oneShots.Clear();
    }

    /// <summary>Pauses every playing voice, one-shots included.</summary>
    public void Pause()
    {
        _main?.Pause();
        foreach (var shot in _oneShots)
            shot.Voice.Pause();
    }

    /// <summary>Resumes every paused voice.</summary>
    public void UnPause()
    {
        _main?.Resume();
        foreach (var shot in _oneShots)
            shot.Voice.Resume();
    }

    protected internal override void OnCreate() => Subscribe();

    protected internal override void OnLateUpdate()
    {
        var time = Node.World.Time;
        var seconds = time.UnscaledDeltaTime;
        var frame = time.FrameCount;
        if (_main is not null && !_main.Advance(seconds, _pitch, frame))
            _main = null;
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!_oneShots[i].Voice.Advance(seconds, _pitch, frame))
                _oneShots.RemoveAt(i);
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        Stop();
        if (_subscribed)
        {
            World.SuspendChanged -= OnSuspendChanged;
            _subscribed = false;
        }
    }

    private AudioVoice StartVoice(AudioClip clip, float volume, bool loop)
    {
        Subscribe();
        IVoiceOutput? output = null;
        try
        {
            output = (Device ?? AudioSystem.Device).CreateOutput(clip);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"Starting {clip} on {this}");
        }

        var voice = new AudioVoice(clip, output, Node.World.Time.FrameCount);
        voice.Start(volume, _pitch, loop);
        return voice;
    }

    private bool CanStart(string what)
    {
        if (IsActiveAndEnabled)
            return true;
        Log.Warning($"{what} on {this} ignored: the source is disabled or its node is inactive.");
        return false;
    }

    private void StopMain()
    {
        _main?.Stop();
        _main = null;
    }

    private void Subscribe()
    {
        if (_subscribed || !IsAlive)
            return;
        World.SuspendChanged += OnSuspendChanged;
        _subscribed = true;
    }

    private void OnSuspendChanged(bool suspended)
    {
        _main?.Suspend(suspended);
        foreach (var shot in _oneShots)
            shot.Voice.Suspend(suspended);
    }

    private readonly record struct OneShot(AudioVoice Voice, float Scale);
}
