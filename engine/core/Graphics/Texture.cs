namespace Engine.Graphics;

/// <summary>
/// A picture the renderer can draw: width, height and RGBA pixels (top row first), kept on the CPU.
/// The window backend uploads it on first use and again whenever <see cref="Version"/> changes (a video frame),
/// and frees its GPU copy after <see cref="Dispose"/>. Headless, the CPU pixels are all there is.
/// <para>
/// A window backend may let go of the CPU copy of a picture it holds (<see cref="ReleasePixels"/>): reading the pixels
/// again then takes them back from the backend, once, on the main thread; writing them all anew needs nothing back.
/// A picture from a file may be made <see cref="Deferred"/>, decoded only when first drawn or read. A picture that
/// remembers its file (<see cref="Deferred"/>, <see cref="FromFile"/>) and was never changed can also go back to it
/// (<see cref="ReturnToSource"/>): a window backend does that for pictures no screen has drawn for a while, so their
/// memory is given back and the next draw decodes them again.
/// </para>
/// </summary>
public sealed class Texture : IDisposable
{
    private static int s_nextId;
    private byte[] _pixels;
    private Func<Texture, byte[]>? _reload;
    private Func<Texture, byte[]>? _source;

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

    private Texture(int width, int height, string name, Func<Texture, byte[]> produce)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        _ = checked(width * height * 4);
        Width = width;
        Height = height;
        Name = name;
        _pixels = [];
        _reload = produce;
        Id = Interlocked.Increment(ref s_nextId);
        TextureRegistry.Register(this);
    }

    /// <summary>
    /// A picture whose pixels are made only when they are first needed (drawn or read), by <paramref name="produce"/>:
    /// for pictures decoded from files, many of which a screen loads and never shows. When produce cannot make them
    /// (it answers null or the wrong size) the picture is blank.
    /// </summary>
    public static Texture Deferred(int width, int height, Func<byte[]?> produce, string name = "")
    {
        ArgumentNullException.ThrowIfNull(produce);
        var texture = new Texture(width, height, name, _ => produce() ?? []);
        texture._source = texture._reload;
        return texture;
    }

    /// <summary>
    /// A picture decoded from a file at once, which <paramref name="decodeAgain"/> can make anew (it answers null or
    /// the wrong size when it cannot, and the picture is then blank): see <see cref="ReturnToSource"/>.
    /// </summary>
    public static Texture FromFile(int width, int height, byte[] rgbaPixels, Func<byte[]?> decodeAgain, string name = "")
    {
        ArgumentNullException.ThrowIfNull(decodeAgain);
        return new Texture(width, height, rgbaPixels, name) { _source = _ => decodeAgain() ?? [] };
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
    public Span<byte> Pixels => HeldPixels();

    public ReadOnlySpan<byte> ReadPixels() => HeldPixels();

    /// <summary>Whether the picture can be made anew from its file: it remembers one and its pixels never changed.</summary>
    public bool CanReturnToSource => _source is not null && Version == 1 && !IsDisposed;

    /// <summary>Whether no CPU copy is held now: not yet made (<see cref="Deferred"/>), or let go (<see cref="ReleasePixels"/>) and not yet taken back.</summary>
    public bool IsPixelsReleased => _reload is not null;

    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        var size = Width * Height * 4;
        if (rgba.Length != size)
            throw new ArgumentException($"Expected {size} bytes, got {rgba.Length}.", nameof(rgba));
        if (_reload is not null && !IsDisposed)
        {
            // Every pixel is written: nothing needs to come back from the backend.
            _reload = null;
            _pixels = new byte[size];
        }

        rgba.CopyTo(_pixels);
        MarkChanged();
    }

    public void MarkChanged() => Version++;

    /// <summary>
    /// For a window backend holding the picture: drops the CPU copy of the pixels. The next read of them calls
    /// <paramref name="reload"/> (on the main thread) for the picture's bytes, which are kept from then on.
    /// </summary>
    public void ReleasePixels(Func<Texture, byte[]> reload)
    {
        ArgumentNullException.ThrowIfNull(reload);
        if (IsDisposed)
            return;
        _reload = reload;
        _pixels = [];
    }

    /// <summary>
    /// For a window backend that has just freed its copy of the picture: drops the CPU copy too, and the next read
    /// of the pixels decodes them from the file again, as the first read did. False (and nothing changes) when the
    /// picture cannot (<see cref="CanReturnToSource"/>).
    /// </summary>
    public bool ReturnToSource()
    {
        if (!CanReturnToSource)
            return false;
        _reload = _source;
        _pixels = [];
        return true;
    }

    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        _pixels = [];
        _reload = null;
        _source = null;
        TextureRegistry.Unregister(this);
    }

    private byte[] HeldPixels()
    {
        if (_reload is not { } reload)
            return _pixels;
        _reload = null;
        var size = Width * Height * 4;
        var pixels = reload(this);
        // A backend that cannot give them back leaves a blank picture of the right size rather than a broken one.
        _pixels = pixels.Length == size ? pixels : new byte[size];
        return _pixels;
    }

    public override string ToString() => $"Texture #{Id} '{Name}' {Width}x{Height}";
}
