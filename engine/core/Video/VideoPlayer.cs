using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Scene;

namespace Engine.Video;

/// <summary>
/// Plays a <see cref="VideoClip"/> once into <see cref="Texture"/>: one texture whose pixels are replaced (and
/// <see cref="Texture.Version"/> bumped) for every frame shown, which a texture widget draws. Frames decode on a
/// background thread through Debian's ffmpeg; the player shows, each frame, the newest decoded frame whose time has
/// come by <see cref="Time"/> (frame time since the first frame appeared), skipping late ones. It never loops.
/// <para>
/// With <see cref="PlayOnActivate"/> it plays from the start whenever it becomes live (its node active, it enabled),
/// and it stops when it stops being live, is destroyed or the application quits (the ffmpeg process is killed and its
/// thread ended). A clip that is missing, cannot be opened or fails to decode counts as ended at once: the
/// <see cref="ClipEnded"/> event follows in the next frame, with a log line, so nothing waits on it for ever.
/// </para>
/// </summary>
public sealed class VideoPlayer : Component
{
    private FfmpegFrameReader? _reader;
    private bool _playing;
    private bool _prepared;
    private bool _firstFrameShown;
    private bool _endPending;
    private int _shownIndex = -1;

    /// <summary>The clip to play; null plays nothing and ends at once. Changing it stops the current playing.</summary>
    public VideoClip? Clip
    {
        get;
        set
        {
            if (field == value)
                return;
            Stop();
            field = value;
            Length = 0;
        }
    }

    /// <summary>Play from the start each time the player becomes live. On by default.</summary>
    public bool PlayOnActivate { get; set; } = true;

    /// <summary>The programs that decode; the default finds ffmpeg and ffprobe on PATH.</summary>
    public FfmpegTools Tools { get; set; } = FfmpegTools.Default;

    /// <summary>The current frame, made when the first frame of a clip arrives; null before.</summary>
    public Texture? Texture { get; private set; }

    /// <summary>Between <see cref="Play"/> and the end of the clip or <see cref="Stop"/>.</summary>
    public bool IsPlaying => _playing;

    /// <summary>The first frame is decoded and the size known.</summary>
    public bool IsPrepared => _prepared;

    /// <summary>Seconds of frame time since the first frame was shown.</summary>
    public new double Time { get; private set; }

    /// <summary>Frames per second of the clip; 0 until prepared.</summary>
    public double FrameRate { get; private set; }

    /// <summary>Seconds the clip lasts, as its file says; 0 until prepared, or when the file does not say.</summary>
    public double Length { get; private set; }

    public int Width => Texture?.Width ?? 0;

    public int Height => Texture?.Height ?? 0;

    /// <summary>Index of the frame on show; -1 before the first.</summary>
    public int FrameIndex => _shownIndex;

    /// <summary>The first frame is ready (raised once per preparing, on the main thread).</summary>
    public event Action<VideoPlayer>? Prepared;

    /// <summary>The clip reached its end, or could not be played (raised once per playing, on the main thread).</summary>
    public event Action<VideoPlayer>? ClipEnded;

    /// <summary>Starts decoding without playing, so the first frame is ready when <see cref="Play"/> comes.</summary>
    public void Prepare()
    {
        if (_reader is not null || _endPending)
            return;
        if (Clip is null || Clip.IsDisposed)
        {
            Log.Warning($"{this} has no clip to play; it counts as ended.");
            _endPending = true;
            return;
        }

        _prepared = false;
        _firstFrameShown = false;
        _shownIndex = -1;
        Time = 0;
        _reader = new FfmpegFrameReader(Tools, Clip);
    }

    /// <summary>
    /// Blocks until the decoder has what the player will show after <paramref name="frameTime"/> more of frame time:
    /// the first frame while the clip has not appeared yet, else the frame due then, or the end of decoding. For a
    /// host that steps frames faster than real time (a headless run), so frame time never runs ahead of decoding.
    /// True at once when nothing decodes; false when <paramref name="timeout"/> of real time passed first.
    /// </summary>
    public bool WaitForDecoder(double frameTime, TimeSpan timeout)
    {
        if (_reader is not { } reader)
            return true;
        var index = _firstFrameShown && _playing ? (int)Math.Floor(((Time + frameTime) * FrameRate) + 1e-9) : 0;
        return reader.WaitForFrame(index, timeout);
    }

    /// <summary>Plays the clip from the start (restarting it when it already plays).</summary>
    public void Play()
    {
        if (_playing)
            Stop();
        _playing = true;
        Prepare();
    }

    /// <summary>Stops playing and decoding; no end event follows. The last frame stays in <see cref="Texture"/>.</summary>
    public void Stop()
    {
        _playing = false;
        _prepared = false;
        _endPending = false;
        ReleaseReader();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnActivate)
            Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnQuit() => Stop();

    protected internal override void OnDestroy()
    {
        Stop();
        Texture?.Dispose();
        Texture = null;
    }

    protected internal override void OnUpdate()
    {
        if (_endPending)
        {
            End(reason: null);
            return;
        }

        if (_reader is not { } reader)
            return;

        if (!_firstFrameShown)
        {
            if (!reader.TryTake(out var first))
            {
                if (reader.State == FfmpegFrameReader.ReaderState.Failed)
                    End(reader.Error);
                else if (reader.State == FfmpegFrameReader.ReaderState.Finished)
                    End(reader.Error ?? "the clip has no frames");
                return;
            }

            FrameRate = reader.Probe.FrameRate;
            Length = reader.Probe.Duration;
            Show(first, reader);
            _firstFrameShown = true;
            if (!_prepared)
            {
                _prepared = true;
                Prepared?.Invoke(this);
            }

            return;
        }

        if (!_playing)
            return;

        Time += Node.World.Time.DeltaTime;
        var due = (int)Math.Floor(Time * FrameRate + 1e-9);
        FfmpegFrameReader.Frame? newest = null;
        while (reader.TryPeek(out var next) && next.Index <= due && reader.TryTake(out next))
        {
            if (newest is { } skipped)
                reader.Return(skipped.Pixels);
            newest = next;
        }

        if (newest is { } frame)
            Show(frame, reader);

        var state = reader.State;
        if ((state is FfmpegFrameReader.ReaderState.Finished or FfmpegFrameReader.ReaderState.Failed)
            && !reader.TryPeek(out _)
            && Time * FrameRate >= reader.FrameCount - 1e-9)
        {
            if (reader.Error is { } error)
                Log.Warning($"{this}: {error}");
            End(reason: null);
        }
    }

    private void Show(FfmpegFrameReader.Frame frame, FfmpegFrameReader reader)
    {
        var probe = reader.Probe;
        if (Texture is null || Texture.Width != probe.Width || Texture.Height != probe.Height)
        {
            Texture?.Dispose();
            Texture = new Texture(probe.Width, probe.Height, name: $"video {Clip?.Name}");
        }

        Texture.SetPixels(frame.Pixels);
        _shownIndex = frame.Index;
        reader.Return(frame.Pixels);
    }

    private void End(string? reason)
    {
        if (reason is not null)
            Log.Warning($"{this} cannot play {Clip}: {reason}; it counts as ended.");
        var wasPlaying = _playing || _endPending;
        Stop();
        if (wasPlaying)
            ClipEnded?.Invoke(this);
    }

    private void ReleaseReader()
    {
        var reader = _reader;
        _reader = null;
        reader?.Dispose();
    }
}
