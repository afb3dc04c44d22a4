/*
 * Checks the playback state of an AudioSource by stepping a headless host in fixed frames, so
 * positions and endings follow from frame time and no sound hardware takes part. NewSource builds
 * the host and source for each test, and the test disposes the host. Tests about state alone pass
 * no device; the others pass a RecordingDevice, whose outputs log the pause and resume commands
 * and keep the last volume and the disposal. Assertions then compare the source's own view (Time,
 * IsPlaying, VoiceCount) with what reached those outputs.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// Seconds per step. 0.1f has no exact binary value, so the tests compare summed positions to
    /// five decimals.
    /// </summary>
    private const float Frame = 0.1f;

    /// <summary>Records what the source asks of each native voice, so the tests can see commands reach them.</summary>
    private sealed class RecordingDevice : IAudioDevice
    {
        /// <summary>
        /// Kept in creation order, and ended voices stay listed, so a test can index an output or
        /// check its disposal after the source has dropped it.
        /// </summary>
        public List<RecordingOutput> Outputs { get; } = [];

        public string Name => "recording";

        public bool IsSilent => false;

        public IVoiceOutput CreateOutput(AudioClip clip)
        {
            var output = new RecordingOutput(clip);
            Outputs.Add(output);
            return output;
        }

        public void Dispose()
        {
        }
    }

    private sealed class RecordingOutput(AudioClip clip) : IVoiceOutput
    {
        public AudioClip Clip { get; } = clip;
        /// <summary>
        /// Holds commands in arrival order. Volume and disposal go to their own properties instead,
        /// and looping and updates leave no entry, so the last entry can be checked as the latest
        /// pause or resume.
        /// </summary>
        public List<string> Calls { get; } = [];
        public float Volume { get; private set; }
        public bool Disposed { get; private set; }

        public void Play(double seconds) => Calls.Add($"play {seconds:0.##}");
        public void Pause() => Calls.Add("pause");
        public void Resume() => Calls.Add("resume");
        public void Stop() => Calls.Add("stop");
        public void Seek(double seconds) => Calls.Add($"seek {seconds:0.##}");
        public void SetVolume(float volume) => Volume = volume;
        public void SetPitch(float pitch) => Calls.Add($"pitch {pitch:0.##}");
        public void SetLooping(bool loop) { }
        public void Update() { }
        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// The device is assigned before the first step, and that step runs before a clip is set, so
    /// playback in each test starts from time 0.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source) NewSource(IAudioDevice? device = null)
    {
        var host = new HeadlessHost();
        var source = new Node("AudioSourceForBGM").AddComponent<AudioSource>();
        source.Device = device;
        host.Step(Frame);
        return (host, source);
    }

    [Fact]
    public void A_clip_plays_for_its_length_of_frame_time_then_stops()
    {
        var (host, source) = NewSource();
        using var _ = host;
        var clip = TestClips.WavClip("voice", 0.45);
        source.Clip = clip;

        source.Play();
        Assert.True(source.IsPlaying);
        // Four frames reach 0.4 s, still inside the 0.45 s clip; the fifth would reach 0.5 s, so
        // the voice ends there and Time goes back to 0.
        host.StepFrames(4, Frame);
        Assert.Equal(0.4, source.Time, 5);
        Assert.True(source.IsPlaying);

        host.Step(Frame);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.Time);
        Assert.Equal(0, source.VoiceCount);
        Assert.Same(clip, source.Clip); // the clip stays set after the end
    }

    [Fact]
    public void Looping_wraps_pitch_speeds_up_and_time_can_be_moved()
    {
        var (host, source) = NewSource();
        using var _ = host;
        source.Clip = TestClips.WavClip("bgm", 0.5);
        source.Loop = true;
        source.Play();

        // Seven frames make 0.7 s, which wraps once round the 0.5 s clip to 0.2.
        host.StepFrames(7, Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2, source.Time, 5);

        source.Time = 0.45;
        source.Pitch = 2f;
        // At pitch 2 one frame advances 0.2 s: 0.45 + 0.2 = 0.65, which wraps to 0.15.
        host.Step(Frame);
        Assert.Equal(0.15, source.Time, 5);

        source.Loop = false;
        // Without looping the position goes from 0.15 to 0.35 and then to 0.55, past the end, so
        // the second frame stops the voice.
        host.StepFrames(2, Frame);
        Assert.False(source.IsPlaying);

        // Out-of-range values are clamped when set, not rejected.
        source.Pitch = 9f;
        Assert.Equal(AudioSource.MaxPitch, source.Pitch);
        source.Volume = 1.5f;
        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void Pause_and_stop_reach_overlapping_one_shots()
    {
        var device = new RecordingDevice();
        var (host, source) = NewSource(device);
        using var _ = host;
        var confirm = TestClips.WavClip("CONFIRM", 0.3);
        source.Clip = TestClips.WavClip("bgm", 5);
        source.Play();
        source.PlayOneShot(confirm);
        source.PlayOneShot(confirm);
        Assert.Equal(3, source.VoiceCount);

        host.Step(Frame);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // Five frames are 0.5 s, longer than the 0.3 s one-shots, so they would have ended here
        // had the pause reached only the main voice.
        host.StepFrames(5, Frame);
        Assert.Equal(3, source.VoiceCount);           // paused one-shots do not run out
        Assert.Equal(0.1, source.Time, 5);
        Assert.All(device.Outputs, o => Assert.Contains("pause", o.Calls));

        source.UnPause();
        Assert.True(source.IsPlaying);
        host.StepFrames(2, Frame);
        Assert.Equal(1, source.VoiceCount);           // both one-shots ended at 0.3 s

        source.PlayOneShot(confirm);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.VoiceCount);
        // Covers four outputs: the main voice, the two one-shots that ran out and the one cut off
        // by Stop.
        Assert.All(device.Outputs, o => Assert.True(o.Disposed));
    }

    [Fact]
    public void Source_volume_scales_one_shots_now_and_later()
    {
        var device = new RecordingDevice();
        var (host, source) = NewSource(device);
        using var _ = host;
        source.Volume = 0.5f;

        source.PlayOneShot(TestClips.WavClip("a", 1), 0.5f);
        source.PlayOneShot(TestClips.WavClip("b", 1));
        // A one-shot's output volume is source volume times its own scale: 0.5 × 0.5 = 0.25, and
        // 0.5 × 1 = 0.5.
        Assert.Equal([0.25f, 0.5f], device.Outputs.Select(o => o.Volume));

        // No frame is stepped, so the new volume must reach voices already playing at once, with
        // each one's scale kept.
        source.Volume = 1f;
        Assert.Equal([0.5f, 1f], device.Outputs.Select(o => o.Volume));
    }

    [Fact]
    public void Play_restarts_the_main_voice_and_a_new_clip_stops_it()
    {
        var (host, source) = NewSource();
        using var _ = host;
        source.Clip = TestClips.WavClip("bgm", 2);
        source.Play();
        host.StepFrames(3, Frame);

        source.Play();
        Assert.Equal(0, source.Time);
        // The restart replaces the main voice instead of layering a second one, unlike
        // PlayOneShot.
        Assert.Equal(1, source.VoiceCount);

        source.Pause();
        source.Play();                                  // playing again from a pause starts over
        Assert.True(source.IsPlaying);

        source.Clip = TestClips.WavClip("other", 2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void An_inactive_node_stops_the_source_and_a_minimised_window_pauses_the_device()
    {
        var device = new RecordingDevice();
        var (host, source) = NewSource(device);
        using var _ = host;
        source.Clip = TestClips.WavClip("bgm", 5);
        source.Play();
        host.Step(Frame);

        host.Backend.Minimised = true;
        host.StepFrames(3, Frame);
        // Minimising holds the position at 0.1 and pauses the output, yet the source still counts
        // as playing, unlike after its own Pause.
        Assert.True(source.IsPlaying);
        Assert.Equal(0.1, source.Time, 5);
        Assert.Equal("pause", device.Outputs[0].Calls[^1]);

        host.Backend.Minimised = false;
        host.Step(Frame);
        Assert.Equal("resume", device.Outputs[0].Calls[^1]);
        host.Step(Frame);                                // the resuming frame itself has no frame time
        Assert.Equal(0.2, source.Time, 5);

        source.Node.SetActive(false);
        Assert.False(source.IsPlaying);
        source.Play();                                   // not live: ignored
        Assert.Equal(0, source.VoiceCount);
    }
}
