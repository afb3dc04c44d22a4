using System.IO.Compression;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Json;
using Engine.Resources;
using Engine.Video;

namespace Engine.Bundles;

/// <summary>
/// An opened bundle file (see <see cref="BundleWriter"/>): its assets by full asset name, looked up without regard to
/// letter case in the bundle's own table, never as a path. Opening reads the archive's table of entries and refuses a
/// bundle with a name that is not plain, or with an asset that would inflate beyond <see cref="MaxAssetBytes"/> or
/// <see cref="MaxInflateRatio"/> times its compressed size; assets are read on first load and kept until the bundle unloads.
/// <para>
/// Asset types by extension: ".json", ".txt" as <see cref="TextAsset"/>; ".png", ".jpg" as <see cref="Texture"/>;
/// ".ogg", ".wav" as <see cref="AudioClip"/>; ".mp4" as <see cref="VideoClip"/>; ".asset" as <see cref="AtlasAsset"/>
/// (or its description as a <see cref="TextAsset"/>). Asking for <see cref="object"/> answers the extension's own type.
/// A missing asset, another type, or bytes that don't decode answer null.
/// </para>
/// <para>
/// <see cref="Unload"/> closes the file; with its assets, the pictures and video clips made from it are disposed too,
/// so widgets still showing them draw nothing. The cache and the framework's bundle manager open and unload bundles;
/// the resource manager loads assets through them. Main thread only once opened.
/// </para>
/// </summary>
public sealed class AssetBundle : IDisposable
{
    /// <summary>Largest asset a bundle may hold once inflated, so a hostile bundle cannot exhaust memory.</summary>
    public const long MaxAssetBytes = 64L * 1024 * 1024;

    /// <summary>
    /// Most an asset above <see cref="RatioFreeBytes"/> may inflate to, as a multiple of its compressed size. Real
    /// pictures, sounds and tables stay far below it; a zip bomb is far above.
    /// </summary>
    public const long MaxInflateRatio = 200;

    /// <summary>Assets up to this size may inflate by any ratio.</summary>
    public const long RatioFreeBytes = 1024 * 1024;

    private readonly Stream _stream;
    private readonly ZipArchive _archive;
    private readonly Dictionary<string, ZipArchiveEntry> _entries;
    private readonly Dictionary<(Type Kind, string Entry), object> _loaded = [];
    private readonly List<IDisposable> _owned = [];
    private Dictionary<string, byte[]>? _keptAfterUnload;

    private AssetBundle(string name, Stream stream, ZipArchive archive, Dictionary<string, ZipArchiveEntry> entries)
    {
        Name = name;
        _stream = stream;
        _archive = archive;
        _entries = entries;
        AssetNames = [.. archive.Entries.Select(entry => entry.FullName)];
    }

    public string Name { get; }

    /// <summary>The full asset names, in the file's order.</summary>
    public IReadOnlyList<string> AssetNames { get; }

    /// <summary>True once <see cref="Unload"/> ran: the bundle is gone and loads nothing.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>Opens the bundle file at <paramref name="path"/>, keeping it open until unloaded; null with the reason when it cannot.</summary>
    public static AssetBundle? Open(string name, string path, out string error)
    {
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 64 * 1024);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"The bundle \"{name}\" cannot be opened: {exception.Message}";
            return null;
        }

        return FromStream(name, stream, out error);
    }

    /// <summary>Opens a bundle held in memory (a manifest, a download being checked); null with the reason when it is not one.</summary>
    public static AssetBundle? FromBytes(string name, byte[] bytes, out string error) =>
        FromStream(name, new MemoryStream(bytes, writable: false), out error);

    public bool Contains(string? assetName) => assetName is not null && !IsUnloaded && _entries.ContainsKey(assetName);

    /// <summary>The asset <paramref name="assetName"/> as a <typeparamref name="T"/>, or null.</summary>
    public T? LoadAsset<T>(string? assetName) where T : class => LoadAsset(assetName, typeof(T)) as T;

    public object? LoadAsset(string? assetName, Type type)
    {
        if (Find(assetName) is not { } entry)
            return null;
        var extension = Path.GetExtension(entry.FullName).ToLowerInvariant();
        var kind = type == typeof(object) ? NaturalType(extension) : type;
        if (kind is null || !CanHold(extension, kind))
        {
            Log.Debug($"Bundle '{Name}': '{entry.FullName}' is not a {type.Name}.");
            return null;
        }

        if (_loaded.TryGetValue((kind, entry.FullName), out var cached))
            return cached;
        var asset = Read(entry, extension, kind);
        if (asset is not null)
            _loaded[(kind, entry.FullName)] = asset;
        return asset;
    }

    /// <summary>
    /// Closes the bundle. With <paramref name="unloadAssets"/> the pictures and clips loaded from it are disposed as
    /// well; without, they stay for whoever holds them. Unloading twice does nothing.
    /// </summary>
    public void Unload(bool unloadAssets)
    {
        if (IsUnloaded)
            return;
        IsUnloaded = true;
        if (unloadAssets)
        {
            foreach (var owned in _owned)
                owned.Dispose();
        }
        else
        {
            KeepPictureFiles();
        }

        _owned.Clear();
        _loaded.Clear();
        _archive.Dispose();
        _stream.Dispose();
    }

    /// <summary>Unloads with the assets.</summary>
    public void Dispose() => Unload(unloadAssets: true);

    public override string ToString() => $"AssetBundle '{Name}' ({AssetNames.Count} assets{(IsUnloaded ? ", unloaded" : "")})";

    private static AssetBundle? FromStream(string name, Stream stream, out string error)
    {
        ZipArchive? archive = null;
        IReadOnlyCollection<ZipArchiveEntry> listed;
        try
        {
            archive = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: true);
            // The table of entries is read only on first ask, so a broken one fails here rather than in the constructor.
            listed = archive.Entries;
        }
        catch (Exception exception) when (exception is InvalidDataException or IOException or ArgumentException or NotSupportedException)
        {
            archive?.Dispose();
            stream.Dispose();
            error = $"The bundle \"{name}\" is not a readable bundle file: {exception.Message}";
            return null;
        }

        var entries = new Dictionary<string, ZipArchiveEntry>(StringComparer.OrdinalIgnoreCase);
        foreach (var entry in listed)
        {
            error = !BundleEntry.IsPlainName(entry.FullName)
                ? $"The bundle \"{name}\" holds an asset whose name is not a plain relative path: \"{BundleName.Printable(entry.FullName)}\"."
                : !entries.TryAdd(entry.FullName, entry)
                    ? $"The bundle \"{name}\" holds the asset name \"{entry.FullName}\" twice."
                    : InflatesTooFar(entry)
                        ? $"The bundle \"{name}\" holds \"{entry.FullName}\", which would inflate from {entry.CompressedLength} to {entry.Length} bytes, more than an asset may be."
                        : "";
            if (error.Length > 0)
            {
                archive.Dispose();
                stream.Dispose();
                return null;
            }
        }

        error = "";
        return new AssetBundle(name, stream, archive, entries);
    }

    /// <summary>
    /// The file of a picture made from this bundle, read again for the picture to decode (pictures keep no copy of it).
    /// After an unload that left the pictures alive, the files kept at that moment.
    /// </summary>
    private byte[]? ReadAgain(ZipArchiveEntry entry) =>
        IsUnloaded ? _keptAfterUnload?.GetValueOrDefault(entry.FullName) : ReadBytes(entry);

    /// <summary>Before the file closes, reads the files of the pictures that outlive it and may still decode.</summary>
    private void KeepPictureFiles()
    {
        foreach (var ((kind, entryName), asset) in _loaded)
        {
            if (kind != typeof(Texture) || asset is not Texture { IsDisposed: false } picture
                || !picture.CanReturnToSource || ReadBytes(_entries[entryName]) is not { } bytes)
                continue;
            (_keptAfterUnload ??= new Dictionary<string, byte[]>(StringComparer.OrdinalIgnoreCase))[entryName] = bytes;
        }
    }

    private static bool InflatesTooFar(ZipArchiveEntry entry) =>
        entry.Length > MaxAssetBytes || (entry.Length > RatioFreeBytes && entry.Length > entry.CompressedLength * MaxInflateRatio);

    private ZipArchiveEntry? Find(string? assetName)
    {
        if (IsUnloaded)
        {
            Log.Debug($"Bundle '{Name}' is unloaded; '{assetName}' is not loaded.");
            return null;
        }

        if (assetName is not null && _entries.TryGetValue(assetName, out var entry))
            return entry;
        Log.Debug($"Bundle '{Name}' holds no asset '{assetName}'.");
        return null;
    }

    private static Type? NaturalType(string extension) => extension switch
    {
        ".json" or ".txt" => typeof(TextAsset),
        ".png" or ".jpg" => typeof(Texture),
        ".ogg" or ".wav" => typeof(AudioClip),
        ".mp4" => typeof(VideoClip),
        ".asset" => typeof(AtlasAsset),
        _ => null,
    };

    private static bool CanHold(string extension, Type kind) =>
        NaturalType(extension) == kind || (kind == typeof(TextAsset) && extension == ".asset");

    private object? Read(ZipArchiveEntry entry, string extension, Type kind)
    {
        var name = Path.GetFileNameWithoutExtension(entry.Name);
        if (kind == typeof(AtlasAsset))
            return ReadAtlas(entry, name);
        if (ReadBytes(entry) is not { } bytes)
            return null;

        if (kind == typeof(TextAsset))
            return new TextAsset(name, bytes);
        if (kind == typeof(AudioClip))
            return AudioClip.FromBytes(name, bytes, extension);

        IDisposable? made = kind == typeof(Texture)
            ? PictureCodec.Decode(bytes, name, () => ReadAgain(entry))
            : VideoClip.FromBytes(name, bytes);
        if (made is not null)
            _owned.Add(made);
        return made;
    }

    private AtlasAsset? ReadAtlas(ZipArchiveEntry entry, string name)
    {
        if (LoadAsset<TextAsset>(entry.FullName) is not { } description)
            return null;
        var pictureFile = name + ".png";
        if (JsonText.TryParseObject(description.Text, out var obj, out _) && obj["texture"].TryGetString(out var named) && named.Length > 0)
            pictureFile = Path.GetFileName(named);

        var folder = entry.FullName[..^entry.Name.Length];
        var picture = _entries.ContainsKey(folder + pictureFile) ? LoadAsset<Texture>(folder + pictureFile) : null;
        if (picture is null)
            Log.Warning($"Bundle '{Name}': the picture '{folder + pictureFile}' of atlas '{entry.FullName}' is missing or unreadable.");
        return new AtlasAsset(name, description, picture);
    }

    private byte[]? ReadBytes(ZipArchiveEntry entry)
    {
        if (InflatesTooFar(entry))
        {
            Log.Warning($"Bundle '{Name}': '{entry.FullName}' is {entry.Length} bytes, larger than an asset may be.");
            return null;
        }

        try
        {
            var bytes = new byte[entry.Length];
            using var stream = entry.Open();
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception exception) when (exception is InvalidDataException or IOException or NotSupportedException)
        {
            Log.Warning($"Bundle '{Name}': '{entry.FullName}' cannot be read: {exception.Message}");
            return null;
        }
    }
}
