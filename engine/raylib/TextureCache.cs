using Engine.Graphics;
using Engine.Hosting;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Raylib;

/// <summary>
/// GPU copies of engine textures, keyed by texture id: uploaded on first use, re-uploaded when the texture's version
/// changes (a video frame), freed when the texture is disposed. Main thread only.
/// <para>
/// A picture uploaded as it was made (never changed since) lets go of its CPU copy once the GPU holds it: backgrounds,
/// portraits and atlases would otherwise be held twice for as long as they show. Code that reads such a picture's
/// pixels later gets them back from the GPU, once. What they let go of is reported to <see cref="LargeGarbage"/>.
/// </para>
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>Pictures smaller than this keep their CPU copy: they cost little and are the likeliest to be read again.</summary>
    public const int ReleaseFromBytes = 64 * 1024;


    private readonly Dictionary<int, Entry> _entries = [];
    private readonly List<int> _disposed = [];

    public TextureCache() => TextureRegistry.TrackDisposals = true;

    /// <summary>The GPU texture id for an engine texture, or 0 when it no longer exists.</summary>
    public unsafe uint Resolve(int textureId)
    {
        var texture = TextureRegistry.Get(textureId);
        if (texture is null || texture.IsDisposed)
            return 0;

        if (_entries.TryGetValue(textureId, out var entry))
        {
            if (entry.Version == texture.Version)
                return entry.Gpu.Id;
            fixed (byte* pixels = texture.Pixels)
                Raylib_cs.Raylib.UpdateTexture(entry.Gpu, pixels);
            _entries[textureId] = entry with { Version = texture.Version };
            return entry.Gpu.Id;
        }

        RlTexture gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }

        Raylib_cs.Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        _entries[textureId] = new Entry(gpu, texture.Version);
        var bytes = texture.Width * texture.Height * 4;
        if (gpu.Id != 0 && texture.Version == 1 && bytes >= ReleaseFromBytes)
        {
            texture.ReleasePixels(_ => ReadBack(gpu));
            LargeGarbage.Report(bytes);
        }

        return gpu.Id;
    }

    /// <summary>The GPU copy's pixels, as they were uploaded.</summary>
    private static unsafe byte[] ReadBack(RlTexture gpu)
    {
        var size = gpu.Width * gpu.Height * 4;
        var data = Rlgl.ReadTexturePixels(gpu.Id, gpu.Width, gpu.Height, PixelFormat.UncompressedR8G8B8A8);
        if (data is null)
            return [];
        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib_cs.Raylib.MemFree(data);
        }
    }

    /// <summary>Frees the GPU copies of textures disposed since the last call.</summary>
    public void ReleaseDisposed()
    {
        TextureRegistry.DrainDisposed(_disposed);
        foreach (var id in _disposed)
        {
            if (_entries.Remove(id, out var entry))
                Raylib_cs.Raylib.UnloadTexture(entry.Gpu);
        }

        _disposed.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            Raylib_cs.Raylib.UnloadTexture(entry.Gpu);
        _entries.Clear();
    }

    private readonly record struct Entry(RlTexture Gpu, int Version);
}
