using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// A sound as loaded from a file or from bundle bytes: its name, length, channels and sample rate, read from the
/// header, and the encoded bytes that a device turns into a voice (".wav" effects decoded whole, ".ogg" music
/// streamed). The resource store and bundles make clips; <see cref="AudioSource"/> plays them.
/// </summary>
public sealed class AudioClip
{
    private readonly byte[] _data;

    private AudioClip(string name, AudioFormat format, byte[] data, double length, int channels, int sampleRate)
    {
        Name = name;
        Format = format;
        _data = data;
        Length = length;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public AudioFormat Format { get; }

    /// <summary>Length in seconds.</summary>
    public double Length { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Whether a device streams it (music) rather than decoding it whole (an effect).</summary>
    public bool IsStreamed => Format == AudioFormat.Ogg;

    /// <summary>The encoded file bytes.</summary>
    public ReadOnlyMemory<byte> Data => _data;

    /// <summary>
    /// Reads a clip from its file bytes; <paramref name="extension"/> (".wav" or ".ogg") says the format. Null, with a
    /// warning, for an unknown extension or bytes that are not a readable clip of that format.
    /// </summary>
    public static AudioClip? FromBytes(string name, byte[]? bytes, string extension)
    {
        if (bytes is null || bytes.Length == 0)
        {
            Log.Warning($"Audio clip '{name}' is empty.");
            return null;
        }

        AudioFormat format;
        if (extension.Equals(".wav", StringComparison.OrdinalIgnoreCase))
            format = AudioFormat.Wav;
        else if (extension.Equals(".ogg", StringComparison.OrdinalIgnoreCase))
            format = AudioFormat.Ogg;
        else
        {
            Log.Warning($"Audio clip '{name}' has the unsupported extension '{extension}'.");
            return null;
        }

        var header = format == AudioFormat.Wav ? WavHeader.Read(bytes) : OggHeader.Read(bytes);
        if (header is not { } info)
        {
            Log.Warning($"Audio clip '{name}' is not a readable {extension} file.");
            return null;
        }

        return new AudioClip(name, format, bytes, info.Length, info.Channels, info.SampleRate);
    }

    /// <summary>Reads a ".wav" or ".ogg" file; the clip is named after the file without its extension. Null, with a warning, when it cannot.</summary>
    public static AudioClip? FromFile(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Audio clip '{path}' cannot be read: {exception.Message}");
            return null;
        }

        return FromBytes(System.IO.Path.GetFileNameWithoutExtension(path), bytes, System.IO.Path.GetExtension(path));
    }

    public override string ToString() => $"AudioClip '{Name}' ({Format}, {Length:0.###} s)";
}

/// <summary>What a clip's header says.</summary>
internal readonly record struct AudioClipInfo(double Length, int Channels, int SampleRate);
