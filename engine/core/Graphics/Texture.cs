namespace Engine.Graphics;

/// <summary>
/// A picture the renderer can draw: width, height and RGBA pixels (top row first), kept on the CPU.
/// The window backend uploads it on first use and again whenever <see cref="Version"/> changes (a video frame),
/// and frees its GPU copy after <see cref="Dispose"/>. Headless, the CPU pixels are all there is.
/// </summary>
public sealed class Texture : IDisposable
{
    private static int s_nextId;
    private byte[] _pixels;

    public Texture(int width, int height, byte[]? rgbaPixels = null, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var size = checked(width * height * 4);
        if (rgbaPixels is not null && rgbaPixels.Length != size)
            throw new ArgumentException($"Expected {size} bytes of RGBA pixels, got {rgbaPixels.Length}.", nameof(rgbaPixels));
        Width = width;
        Height = height;
        Name = name;
        _pixels = rgbaPixels ?? new byte[size];
        Id = Interlocked.Increment(ref s_nextId);
        TextureRegistry.Register(this);
    }

    /// <summary>Identifies the texture in draw commands; never reused within a process.</summary>
    public int Id { get; }

    public int Width { get; }

    public int Height { get; }

    public string Name { get; }

    /// <summary>Grows by one each time the pixels change.</summary>
    public int Version { get; private set; } = 1;

    public bool IsDisposed { get; private set; }

    /// <summary>RGBA bytes, top row first, 4 bytes a pixel. Call <see cref="MarkChanged"/> after writing to it.</summary>
    public Span<byte> Pixels => _pixels;

    public ReadOnlySpan<byte> ReadPixels() => _pixels;

    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != _pixels.Length)
            throw new ArgumentException($"Expected {_pixels.Length} bytes, got {rgba.Length}.", nameof(rgba));
        rgba.CopyTo(_pixels);
        MarkChanged();
    }

    public void MarkChanged() => Version++;

    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        _pixels = [];
        TextureRegistry.Unregister(this);
    }

    public override string ToString() => $"Texture #{Id} '{Name}' {Width}x{Height}";
}
