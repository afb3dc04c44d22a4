using NVorbis;

namespace Engine.Audio;

/// <summary>Reads the channels, sample rate and length of an Ogg Vorbis file.</summary>
internal static class OggHeader
{
    public static AudioClipInfo? Read(byte[] file)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
            if (reader.Channels <= 0 || reader.SampleRate <= 0)
                return null;
            return new AudioClipInfo(reader.TotalTime.TotalSeconds, reader.Channels, reader.SampleRate);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            // NVorbis throws a range of types for damaged streams; any of them means "not a readable clip".
            return null;
        }
    }
}
