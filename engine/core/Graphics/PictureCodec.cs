using Engine.Diagnostics;
using StbImageSharp;
using StbImageWriteSharp;

namespace Engine.Graphics;

/// <summary>
/// Turns PNG and JPG bytes into RGBA <see cref="Texture"/>s and textures back into PNG bytes. The resource store,
/// bundles and the notice board call it; it is safe on any thread. Decoded pixels are top row first, like every
/// <see cref="Texture"/>. Pictures come from downloaded content, so a bad one is a logged null, never an exception.
/// </summary>
public static class PictureCodec
{
    /// <summary>Largest width or height accepted (what the renderer can hold).</summary>
    public const int MaxSide = 16384;

    /// <summary>Largest picture accepted, in pixels (256 MiB of RGBA), so a crafted header cannot exhaust memory.</summary>
    public const long MaxPixels = 8192L * 8192L;

    /// <summary>Decodes a PNG or JPG into a new texture named <paramref name="name"/>; null (and a warning) when it cannot.</summary>
    public static Texture? Decode(byte[]? bytes, string name = "")
    {
        if (bytes is null || bytes.Length == 0)
        {
            Log.Warning($"Picture '{name}' is empty and cannot be decoded.");
            return null;
        }

        try
        {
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
            }

            var image = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            return new Texture(image.Width, image.Height, image.Data, name);
        }
        catch (Exception exception)
        {
            Log.Warning($"Picture '{name}' cannot be decoded: {exception.Message}");
            return null;
        }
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
