using System.Buffers.Binary;
using Engine.Diagnostics;
using StbImageSharp;
using StbImageWriteSharp;

namespace Engine.Graphics;

/// <summary>
/// Turns PNG and JPG bytes into RGBA <see cref="Texture"/>s and textures back into PNG bytes. The resource store,
/// bundles and the notice board call it; it is safe on any thread. Decoded pixels are top row first, like every
/// <see cref="Texture"/>. Pictures come from downloaded content, so a bad one is a logged null, never an exception.
/// <para>
/// A PNG whose header and chunks are whole is answered at once as a <see cref="Texture.Deferred"/> picture and decoded
/// when it is first drawn or read: screens load many pictures they never show. One that then fails to decode (its
/// compressed data is damaged inside whole chunks) is logged and blank. Every decoded picture keeps its file's bytes,
/// so it can be decoded again after the window let go of it (<see cref="Texture.ReturnToSource"/>).
/// </para>
/// </summary>
public static class PictureCodec
{
    /// <summary>Largest width or height accepted (what the renderer can hold).</summary>
    public const int MaxSide = 16384;

    /// <summary>Largest picture accepted, in pixels (256 MiB of RGBA), so a crafted header cannot exhaust memory.</summary>
    public const long MaxPixels = 8192L * 8192L;

    /// <summary>Decodes a PNG or JPG into a new texture named <paramref name="name"/>; null (and a warning) when it cannot.</summary>
    public static Texture? Decode(byte[]? bytes, string name = "") => Decode(bytes, name, readAgain: null);

    /// <summary>
    /// As <see cref="Decode(byte[], string)"/>, for a picture whose file can be read again (a bundle entry, a shipped
    /// file): the texture keeps no copy of <paramref name="bytes"/> and reads them through <paramref name="readAgain"/>
    /// whenever it decodes; when that answers null the picture is blank, with a warning.
    /// </summary>
    public static Texture? Decode(byte[]? bytes, string name, Func<byte[]?>? readAgain)
    {
        if (bytes is null || bytes.Length == 0)
        {
            Log.Warning($"Picture '{name}' is empty and cannot be decoded.");
            return null;
        }

        try
        {
            int width, height;
            using (var header = new MemoryStream(bytes, writable: false))
            {
                if (ImageInfo.FromStream(header) is not { } info)
                {
                    Log.Warning($"Picture '{name}' is not a PNG or JPG.");
                    return null;
                }

                if (info.Width <= 0 || info.Height <= 0 || info.Width > MaxSide || info.Height > MaxSide
                    || (long)info.Width * info.Height > MaxPixels)
                {
                    Log.Warning($"Picture '{name}' is {info.Width}x{info.Height}, larger than this game accepts.");
                    return null;
                }

                (width, height) = (info.Width, info.Height);
            }

            if (IsPng(bytes))
            {
                if (!HasWholeChunks(bytes, out var fault))
                {
                    Log.Warning($"Picture '{name}' cannot be decoded: {fault}.");
                    return null;
                }

                return Texture.Deferred(width, height, Decoder(readAgain ?? Held(bytes), width, height, name), name);
            }

            var image = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            return Texture.FromFile(image.Width, image.Height, image.Data, Decoder(readAgain ?? Held(bytes), image.Width, image.Height, name), name);
        }
        catch (Exception exception)
        {
            Log.Warning($"Picture '{name}' cannot be decoded: {exception.Message}");
            return null;
        }
    }

    // Made apart from Decode, so a picture that reads its file again holds no closure over the bytes it was given.
    private static Func<byte[]?> Held(byte[] bytes) => () => bytes;

    private static Func<byte[]?> Decoder(Func<byte[]?> read, int width, int height, string name) =>
        () => DecodePixels(read(), width, height, name);

    private static byte[]? DecodePixels(byte[]? bytes, int width, int height, string name)
    {
        if (bytes is null)
        {
            Log.Warning($"Picture '{name}' cannot be read again to be decoded and is blank.");
            return null;
        }

        try
        {
            var image = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (image.Width == width && image.Height == height)
                return image.Data;
            Log.Warning($"Picture '{name}' decoded to {image.Width}x{image.Height}, not the {width}x{height} its header gave; it is blank.");
        }
        catch (Exception exception)
        {
            Log.Warning($"Picture '{name}' cannot be decoded and is blank: {exception.Message}");
        }

        return null;
    }

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private static bool IsPng(ReadOnlySpan<byte> bytes) => bytes.StartsWith(PngSignature);

    /// <summary>
    /// Whether a PNG's chunks are all there: each whole within the bytes, the header first, picture data, and the end
    /// chunk last. Cheap next to decoding, it tells a cut-short or foreign file before any pixel is needed.
    /// </summary>
    private static bool HasWholeChunks(ReadOnlySpan<byte> bytes, out string fault)
    {
        var at = PngSignature.Length;
        var first = true;
        var sawData = false;
        while (at + 12 <= bytes.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(bytes[at..]);
            var type = bytes.Slice(at + 4, 4);
            if (length > int.MaxValue || at + 12 + (long)length > bytes.Length)
            {
                fault = "a chunk runs past the end of the file";
                return false;
            }

            if (first && !type.SequenceEqual("IHDR"u8))
            {
                fault = "the header chunk is missing";
                return false;
            }

            first = false;
            sawData |= type.SequenceEqual("IDAT"u8);
            if (type.SequenceEqual("IEND"u8))
            {
                fault = sawData ? "" : "it holds no picture data";
                return sawData;
            }

            at += 12 + (int)length;
        }

        fault = "it is cut short";
        return false;
    }

    /// <summary>Encodes the texture's pixels as a PNG.</summary>
    public static byte[] EncodePng(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ObjectDisposedException.ThrowIf(texture.IsDisposed, texture);
        using var output = new MemoryStream();
        new ImageWriter().WritePng(texture.ReadPixels().ToArray(), texture.Width, texture.Height,
            StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }
}
