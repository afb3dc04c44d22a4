using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Raylib.Audio;
using Engine.Scene;
using Xunit.Abstractions;

namespace Engine.Raylib.Tests.Audio;

/// <summary>
/// Opens raylib's audio device on ALSA's null output (tests/alsa-null.conf, set for this process before ALSA reads its
/// configuration), so the raylib path really plays on any machine with the ALSA library, sound card or not: an effect
/// and a music stream through audio sources. The null output never makes the mixing thread wait, so an ordinary open
/// gives it up for silence with one warning; the test keeps it. Nothing may crash and the sources keep their state.
/// </summary>
public sealed partial class RaylibAudioDeviceTests(ITestOutputHelper output)
{
    [Fact]
    public void Effects_and_music_play_through_the_null_output_and_an_ordinary_open_refuses_it_for_silence()
    {
        var config = Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "alsa-null.conf");
        Assert.Equal(0, SetEnvironment("ALSA_CONFIG_PATH", $"/usr/share/alsa/alsa.conf:{config}", 1));

        var lines = new List<string>();
        var confirm = AudioClip.FromBytes("CONFIRM", Tone(0.2), ".wav")!;
        using (Log.Capture((level, text) => lines.Add($"{level}: {text}")))
        {
            var refused = RaylibAudioDevice.Open();
            // On a busy machine the first look at the open can be too short for the mixing thread to show itself;
            // every new sound looks again.
            var guard = System.Diagnostics.Stopwatch.StartNew();
            while (!refused.IsSilent && guard.Elapsed < TimeSpan.FromSeconds(20))
            {
                Thread.Sleep(20);
                refused.CreateOutput(confirm)?.Dispose();
            }

            Assert.True(refused.IsSilent);
            Assert.Null(refused.CreateOutput(confirm));
        }

        lines.ForEach(output.WriteLine);
        Assert.Contains(lines, line => line.StartsWith("Warning: The sound output does not keep time", StringComparison.Ordinal));
        Assert.Single(lines, line => line.StartsWith("Warning:", StringComparison.Ordinal));

        var device = RaylibAudioDevice.Open(keepUntimedOutput: true);
        output.WriteLine($"device: {device.Name}");
        Assert.Equal("raylib", device.Name);
        Assert.False(device.IsSilent);

        try
        {
            using var host = new HeadlessHost();
            var effects = new Node("Effects").AddComponent<AudioSource>();
            var music = new Node("Music").AddComponent<AudioSource>();
            effects.Device = device;
            music.Device = device;
            host.Step();

            music.Clip = AudioClip.FromFile(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "tone.ogg"))!;
            music.Loop = true;
            music.Volume = 0.5f;
            music.Play();
            effects.PlayOneShot(confirm);
            effects.PlayOneShot(confirm, 0.5f);
            Assert.Equal(2, effects.VoiceCount);

            host.StepFrames(6, 0.05f);
            Assert.False(effects.IsPlaying);
            Assert.True(music.IsPlaying);
            Assert.Equal(0.3, music.Time, 3);

            music.Pause();
            host.StepFrames(2, 0.05f);
            music.UnPause();
            music.Time = 0.1;
            host.StepFrames(10, 0.05f);
            Assert.True(music.IsPlaying);
            Assert.Equal(0.1, music.Time, 3);  // 0.1 + 0.5 wraps to 0.1

            music.Stop();
            Assert.Equal(0, music.VoiceCount);
        }
        finally
        {
            device.Dispose();
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);

    private static byte[] Tone(double seconds, int rate = 44100)
    {
        var frames = (int)(seconds * rate);
        var file = new byte[44 + frames * 2];
        var span = file.AsSpan();
        "RIFF"u8.CopyTo(span);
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
