using Engine.Graphics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
/// <para>
/// A picture that no draw list has shown for <see cref="EvictAfterMilliseconds"/> and that can be decoded again from
/// its file (<see cref="Texture.ReturnToSource"/>) loses its GPU copy too: the title's pictures once the story shows,
/// the loading picture between loads. Drawn again, it is decoded and uploaded as on its first showing. On the
/// software renderer GPU copies live in the process's own memory, so this is most of what a screen left behind.
/// </para>
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>Pictures smaller than this keep their CPU copy: they cost little and are the likeliest to be read again.</summary>
    public const int ReleaseFromBytes = 64 * 1024;

    /// <summary>How long a picture may go undrawn before its GPU copy is freed.</summary>
    public const long EvictAfterMilliseconds = 10_000;

    /// <summary>Pictures smaller than this keep their GPU copy however long they go undrawn: decoding them again would cost more than they hold.</summary>
    public const int EvictFromBytes = 256 * 1024;

    /// <summary>How often the draw list is looked through for the pictures it shows.</summary>
    private const long SweepEveryMilliseconds = 1_000;

    private long _nextSweep;

    private readonly Dictionary<int, Entry> _entries = [];
    private readonly List<int> _disposed = [];
    private readonly List<int> _stale = [];
    private long _now;

    public TextureCache() => TextureRegistry.TrackDisposals = true;

    /// <summary>The GPU texture id for an engine texture, or 0 when it no longer exists.</summary>
    public unsafe uint Resolve(int textureId)
    {
        var texture = TextureRegistry.Get(textureId);
        if (texture is null || texture.IsDisposed)
            return 0;

        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, textureId);
        if (!Unsafe.IsNullRef(ref entry))
        {
            if (entry.Version == texture.Version)
                return entry.Gpu.Id;
            fixed (byte* pixels = texture.Pixels)
                Raylib_cs.Raylib.UpdateTexture(entry.Gpu, pixels);
            entry.Version = texture.Version;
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
        _entries[textureId] = new Entry { Gpu = gpu, Version = texture.Version, LastDrawn = _now };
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
                Unload(entry);
        }

        _disposed.Clear();
    }

    /// <summary>
    /// Called before each frame is painted with the list it paints (<paramref name="nowMilliseconds"/> on a monotonic
    /// clock). About once a second it notes the pictures the list shows, and frees the GPU copies of those not shown
    /// for <see cref="EvictAfterMilliseconds"/> that can be decoded again. Allocates nothing.
    /// </summary>
    public void Sweep(DrawList list, long nowMilliseconds)
    {
        _now = nowMilliseconds;
        if (nowMilliseconds < _nextSweep)
            return;
        _nextSweep = nowMilliseconds + SweepEveryMilliseconds;

        foreach (ref readonly var command in list.Commands)
        {
            if (command.TextureId == 0 || command.Kind is not (DrawCommandKind.Quad or DrawCommandKind.MappedQuad))
                continue;
            ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, command.TextureId);
            if (!Unsafe.IsNullRef(ref entry))
                entry.LastDrawn = nowMilliseconds;
        }

        foreach (var (id, entry) in _entries)
        {
            if (nowMilliseconds - entry.LastDrawn >= EvictAfterMilliseconds && entry.Bytes >= EvictFromBytes)
                _stale.Add(id);
        }

        foreach (var id in _stale)
        {
            if (TextureRegistry.Get(id) is not { } texture || !texture.CanReturnToSource)
                continue;
            _entries.Remove(id, out var entry);
            Unload(entry);
            texture.ReturnToSource();
        }

        _stale.Clear();
    }

    /// <summary>Whether the texture has a GPU copy now; for tests.</summary>
    internal bool IsResident(int textureId) => _entries.ContainsKey(textureId);

    private static void Unload(in Entry entry)
    {
        Raylib_cs.Raylib.UnloadTexture(entry.Gpu);
        // The software renderer's copy goes back to the C heap, which gives it to the system once the burst settles.
        LargeGarbage.ReportNative(entry.Bytes);
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            Raylib_cs.Raylib.UnloadTexture(entry.Gpu);
        _entries.Clear();
    }

    private struct Entry
    {
        public RlTexture Gpu;
        public int Version;
        public long LastDrawn;

        public readonly long Bytes => (long)Gpu.Width * Gpu.Height * 4;
    }
}
