/*
 * Supplies clips to the audio and bundle tests. Wav writes a complete file into a byte array,
 * WavClip passes such bytes to AudioClip, and OggFixturePath points at a real Ogg file beside the
 * test binaries.
 */
using System.Buffers.Binary;
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>Clips made in code: a 16-bit PCM WAV of silence of any length, and the shipped Ogg fixture.</summary>
internal static class TestClips
{
    /// <summary>
    /// Writes the header alone; a new array is zeroed, which makes the samples silence. Rounding
    /// keeps a product that falls just below a whole number from losing a frame.
    /// </summary>
    public static byte[] Wav(double seconds, int sampleRate = 44100, int channels = 2)
    {
        var frames = (int)Math.Round(seconds * sampleRate);
        // Two bytes per sample and channel: 0.1 s of stereo at 44100 Hz is 4410 * 2 * 2 = 17640
        // bytes.
        var dataBytes = frames * channels * 2;
        var file = new byte[44 + dataBytes];
        var span = file.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        return file;
    }

    /// <summary>
    /// The null-forgiving mark relies on Wav writing a header that AudioClip accepts.
    /// </summary>
    public static AudioClip WavClip(string name, double seconds) => AudioClip.FromBytes(name, Wav(seconds), ".wav")!;

    public static string OggFixturePath => Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "tone.ogg");
}
