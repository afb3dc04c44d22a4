using System.Security.Cryptography;

namespace Engine.Bundles;

/// <summary>
/// A bundle's 128-bit content hash: the MD5 of the bundle file's bytes, written as 32 lower-case hex digits and read
/// case-insensitively. It names the bundle's version in the cache and checks every download before it is stored; it
/// is a version key and a transfer check, not a defence against a hostile server (use https for that).
/// </summary>
public readonly struct BundleHash : IEquatable<BundleHash>
{
    public const int HexLength = 32;

    private readonly ulong _high;
    private readonly ulong _low;

    private BundleHash(ulong high, ulong low)
    {
        _high = high;
        _low = low;
    }

    /// <summary>The hash of 32 zeros, which stands for "no hash".</summary>
    public static BundleHash Zero => default;

    public bool IsZero => _high == 0 && _low == 0;

    /// <summary>The MD5 of <paramref name="bytes"/>.</summary>
    public static BundleHash Of(ReadOnlySpan<byte> bytes)
    {
        Span<byte> digest = stackalloc byte[MD5.HashSizeInBytes];
        MD5.HashData(bytes, digest);
        return FromDigest(digest);
    }

    /// <summary>The MD5 of the file's bytes (read as a stream, so large files need no buffer of their size).</summary>
    public static BundleHash OfFile(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024);
        Span<byte> digest = stackalloc byte[MD5.HashSizeInBytes];
        MD5.HashData(stream, digest);
        return FromDigest(digest);
    }

    /// <summary>Reads exactly 32 hex digits (either case); anything else, including null, is false.</summary>
    public static bool TryParse(string? text, out BundleHash hash)
    {
        hash = default;
        if (text is not { Length: HexLength })
            return false;
        foreach (var c in text)
        {
            if (!char.IsAsciiHexDigit(c))
                return false;
        }

        hash = new BundleHash(Convert.ToUInt64(text[..16], 16), Convert.ToUInt64(text[16..], 16));
        return true;
    }

    /// <summary>Reads 32 hex digits, for hashes written in code and tests; throws <see cref="FormatException"/> otherwise.</summary>
    public static BundleHash Parse(string text) =>
        TryParse(text, out var hash) ? hash : throw new FormatException($"\"{text}\" is not a 128-bit hash of {HexLength} hex digits.");

    public bool Equals(BundleHash other) => _high == other._high && _low == other._low;

    public override bool Equals(object? obj) => obj is BundleHash other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_high, _low);

    public static bool operator ==(BundleHash left, BundleHash right) => left.Equals(right);

    public static bool operator !=(BundleHash left, BundleHash right) => !left.Equals(right);

    /// <summary>32 lower-case hex digits.</summary>
    public override string ToString() => $"{_high:x16}{_low:x16}";

    private static BundleHash FromDigest(ReadOnlySpan<byte> digest) =>
        new(System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(digest),
            System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(digest[8..]));
}
