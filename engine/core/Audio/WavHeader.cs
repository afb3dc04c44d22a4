/*
 * Walks the chunks of a RIFF file held in memory and works out the clip's length from the block
 * size, sample rate and data size, without touching the samples. The format chunk must come before
 * the data chunk, whose arrival ends the walk. A null result makes AudioClip.FromBytes warn and
 * return no clip.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Reads the format and data size of a RIFF WAVE file (PCM, float or extensible) without decoding it.</summary>
internal static class WavHeader
{
    private const ushort Pcm = 1;
    private const ushort Float = 3;
    private const ushort Extensible = 0xFFFE;

    public static AudioClipInfo? Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
            return null;

        int channels = 0, sampleRate = 0, blockAlign = 0;
        var position = 12;
        while (position + 8 <= file.Length)
        {
            var id = file.Slice(position, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(position + 4, 4));
            var body = position + 8;
            var available = file.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || available < 16)
                    return null;
                var fmt = file.Slice(body, 16);
                var tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                // Capped so that a huge unsigned rate cannot turn negative in the cast.
                sampleRate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]), int.MaxValue);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                if (tag is not (Pcm or Float or Extensible) || channels == 0 || sampleRate == 0 || blockAlign == 0)
                    return null;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Zero channels means no format chunk came first; past this check blockAlign is
                // nonzero too, so the division below cannot fail.
                if (channels == 0)
                    return null;
                // A streamed writer may leave the size unset; count what is there.
                var dataBytes = Math.Min(size, (uint)available);
                // Whole frames only: 176403 bytes at 4 per block give 44100 frames, one second at
                // 44100 Hz.
                var frames = dataBytes / (uint)blockAlign;
                return new AudioClipInfo((double)frames / sampleRate, channels, sampleRate);
            }

            // Chunks are padded to even length, so a body at 20 of size 5 leads to 26; long
            // arithmetic keeps a size near 4 GB from overflowing.
            var next = body + (long)size + (size & 1);
            if (next > file.Length)
                break;
            position = (int)next;
        }

        return null;
    }
}
