/*
 * One test drives two audio sources on the device that RaylibAudioDevice.Open returns: one
 * overlaps short one-shots, the other loops an Ogg clip. A HeadlessHost supplies the frames, so
 * the expected positions follow from stepped frame time and not from the wall clock. The device is
 * opened before the host and disposed after it. Tone builds the effect in memory, while the music
 * is read from a fixture beside the test binaries.
 */
using System.Buffers.Binary;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Raylib.Audio;
using Engine.Scene;
using Xunit.Abstractions;

namespace Engine.Raylib.Tests.Audio;

/// <summary>
/// Opens raylib's audio device and plays an effect and a music stream through audio sources. On a machine without
/// a sound card the device falls back to silence; with tests/alsa-null.conf in ALSA_CONFIG_PATH it really plays
/// into ALSA's null output. Either way nothing may crash and the sources keep their state.
/// </summary>
public sealed class RaylibAudioDeviceTests(ITestOutputHelper output)
{
    [Fact]
    public void Effects_and_music_play_through_the_device_or_silently_without_one()
    {
        var lines = new List<string>();
        // Declared outside the using so that the log capture covers the opening alone; the
        // captured lines then go to the test output.
        IAudioDevice device;
        using (Log.Capture((level, text) => lines.Add($"{level}: {text}")))
            device = RaylibAudioDevice.Open();
        output.WriteLine($"device: {device.Name}");
        lines.ForEach(output.WriteLine);

        try
        {
            using var host = new HeadlessHost();
            var effects = new Node("Effects").AddComponent<AudioSource>();
            var music = new Node("Music").AddComponent<AudioSource>();
            effects.Device = device;
            music.Device = device;
            host.Step();

            var confirm = AudioClip.FromBytes("CONFIRM", Tone(0.2), ".wav")!;
            music.Clip = AudioClip.FromFile(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "tone.ogg"))!;
            music.Loop = true;
            music.Volume = 0.5f;
            music.Play();
            effects.PlayOneShot(confirm);
            effects.PlayOneShot(confirm, 0.5f);
            Assert.Equal(2, effects.VoiceCount);

            // Six frames of 0.05 s make 0.3 s. That outlasts the 0.2 s effects, and the 0.5 s
            // music has not yet wrapped.
            host.StepFrames(6, 0.05f);
            Assert.False(effects.IsPlaying);
            Assert.True(music.IsPlaying);
            Assert.Equal(0.3, music.Time, 3);

            music.Pause();
            host.StepFrames(2, 0.05f);
            music.UnPause();
            // Setting the position outright makes the next check count from 0.1, whatever happened
            // during the pause.
            music.Time = 0.1;
            host.StepFrames(10, 0.05f);
            Assert.True(music.IsPlaying);
            Assert.Equal(0.1, music.Time, 3);  // 0.1 + 0.5 wraps to 0.1

            music.Stop();
            Assert.Equal(0, music.VoiceCount);
        }
        finally
        {
            // The host is disposed at the end of the try block, so the device outlives the sources
            // that use it, even when an assertion fails.
            device.Dispose();
        }
    }

    /// <summary>
    /// Makes a mono 16-bit PCM WAV holding a 440 Hz sine: a 44-byte header, then two bytes per
    /// frame. For 0.2 s at 44100 Hz that is 8820 frames, or 17640 bytes of samples.
    /// </summary>
    private static byte[] Tone(double seconds, int rate = 44100)
    {
        var frames = (int)(seconds * rate);
        var file = new byte[44 + frames * 2];
        var span = file.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + frames * 2);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], frames * 2);
        for (var i = 0; i < frames; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], (short)(8000 * Math.Sin(2 * Math.PI * 440 * i / rate)));
        return file;
    }
}
