/*
 * Feeds AudioClip good and bad data, from bytes and from files. Good clips are checked on what
 * their headers say, with lengths in seconds. Bad ones must give null and exactly one warning,
 * which the tests count through Log.Capture.
 */
using Engine.Audio;
using Engine.Diagnostics;

namespace Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void Wav_and_ogg_headers_give_length_channels_and_rate()
    {
        var wav = AudioClip.FromBytes("CONFIRM", TestClips.Wav(0.25, 22050, 1), ".wav")!;
        Assert.Equal(("CONFIRM", AudioFormat.Wav, 1, 22050, false), (wav.Name, wav.Format, wav.Channels, wav.SampleRate, wav.IsStreamed));
        Assert.Equal(0.25, wav.Length, 4);

        // FromFile is given no name, so the clip takes "tone" from the file name without its
        // extension. Its length is checked to two decimals, against four for the WAV.
        var ogg = AudioClip.FromFile(TestClips.OggFixturePath)!;
        Assert.Equal(("tone", AudioFormat.Ogg, 1, 22050, true), (ogg.Name, ogg.Format, ogg.Channels, ogg.SampleRate, ogg.IsStreamed));
        Assert.Equal(0.5, ogg.Length, 2);
    }

    [Fact]
    public void A_wav_whose_data_size_overstates_the_file_counts_what_is_there()
    {
        // One second of 16-bit mono at 1000 Hz is 2000 bytes. The header still claims them after
        // the cut to 1000, yet the length must come out as 500 frames, 0.5 s.
        var bytes = TestClips.Wav(1.0, 1000, 1);
        Array.Resize(ref bytes, 44 + 1000); // half the samples

        Assert.Equal(0.5, AudioClip.FromBytes("cut", bytes, ".wav")!.Length, 4);
    }

    public static TheoryData<string, byte[]?, string> BadClips()
    {
        var wav = TestClips.Wav(0.1);
        // The first 36 bytes hold the RIFF and format parts and end just before "data".
        var noData = wav[..36];
        // Cloned so that wav itself stays valid for the last two rows, where just the extension is
        // wrong.
        var badFormat = (byte[])wav.Clone();
        badFormat[20] = 85; // format tag 85 (MP3 in WAV) is not PCM
        return new()
        {
            { "null", null, ".wav" },
            { "empty", [], ".ogg" },
            { "text as wav", "hello"u8.ToArray(), ".wav" },
            { "wav without data chunk", noData, ".wav" },
            { "compressed wav", badFormat, ".wav" },
            { "wav as ogg", wav, ".ogg" },
            { "mp3", wav, ".mp3" },
        };
    }

    [Theory]
    [MemberData(nameof(BadClips))]
    public void Unreadable_clips_answer_null_with_a_warning(string name, byte[]? bytes, string extension)
    {
        var warnings = 0;
        using var capture = Log.Capture((level, _) => { if (level == LogLevel.Warning) warnings++; });

        Assert.Null(AudioClip.FromBytes(name, bytes, extension));
        Assert.Equal(1, warnings);
    }

    [Fact]
    public void A_missing_file_answers_null_with_a_warning()
    {
        var warnings = 0;
        using var capture = Log.Capture((level, _) => { if (level == LogLevel.Warning) warnings++; });

        // A new GUID as the name makes sure that no such file exists.
        Assert.Null(AudioClip.FromFile(Path.Combine(Path.GetTempPath(), Guid.NewGuid() + ".wav")));
        Assert.Equal(1, warnings);
    }
}
