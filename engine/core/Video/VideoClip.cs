using Engine.Diagnostics;
using Engine.IO;

namespace Engine.Video;

/// <summary>
/// A video file the player can hand to ffmpeg: always a full path to an existing file inside one of our own folders
/// (beside the game, the video cache, or a folder added with <see cref="AddTrustedFolder"/> such as the data folder).
/// Clip bytes from a bundle are written to a file named by us in <see cref="CacheFolder"/>, deleted on
/// <see cref="Dispose"/>. Names from content never reach the command line.
/// </summary>
public sealed class VideoClip : IDisposable
{
    private static readonly Lock s_lock = new();
    private static readonly List<string> s_trustedFolders = [];
    private static string? s_cacheFolder;
    private readonly bool _ownsFile;

    private VideoClip(string name, string filePath, bool ownsFile)
    {
        Name = name;
        FilePath = filePath;
        _ownsFile = ownsFile;
    }

    /// <summary>Where clips given as bytes are written: Cache/Video in the data folder unless set.</summary>
    public static string CacheFolder
    {
        get
        {
            lock (s_lock)
                return CacheFolderLocked();
        }
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            lock (s_lock)
                s_cacheFolder = Path.GetFullPath(value);
        }
    }

    public string Name { get; }

    /// <summary>The full path of the file.</summary>
    public string FilePath { get; }

    public bool IsDisposed { get; private set; }

    /// <summary>Lets clips be opened from files under <paramref name="folder"/> (the data folder, a resources root).</summary>
    public static void AddTrustedFolder(string folder)
    {
        var full = WithSeparator(Path.GetFullPath(folder));
        lock (s_lock)
        {
            if (!s_trustedFolders.Contains(full))
                s_trustedFolders.Add(full);
        }
    }

    /// <summary>A clip for an existing file in one of our folders; null, with a warning, for anything else.</summary>
    public static VideoClip? FromFile(string path, string? name = null)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Warning($"Video clip path '{path}' is not a usable path.");
            return null;
        }

        if (!IsTrusted(full))
        {
            Log.Warning($"Video clip '{full}' is outside the game's own folders and is not opened.");
            return null;
        }

        if (!File.Exists(full))
        {
            Log.Debug($"Video clip '{full}' does not exist.");
            return null;
        }

        return new VideoClip(name ?? Path.GetFileNameWithoutExtension(full), full, ownsFile: false);
    }

    /// <summary>Writes <paramref name="bytes"/> to a new file in <see cref="CacheFolder"/>; null, with a warning, when it cannot.</summary>
    public static VideoClip? FromBytes(string name, byte[]? bytes)
    {
        if (bytes is null || bytes.Length == 0)
        {
            Log.Warning($"Video clip '{name}' is empty.");
            return null;
        }

        var folder = CacheFolder;
        var path = Path.Combine(folder, $"{Guid.NewGuid():N}.clip");
        if (!AtomicFileWriter.Default.TryWrite(path, bytes, out var error))
        {
            Log.Warning($"Video clip '{name}' cannot be written to {folder}: {error}");
            return null;
        }

        return new VideoClip(name, path, ownsFile: true);
    }

    /// <summary>Deletes the cache file of a clip made from bytes; a clip of a shipped file keeps it.</summary>
    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        if (_ownsFile)
            TryDelete(FilePath);
    }

    public override string ToString() => $"VideoClip '{Name}'";

    private static bool IsTrusted(string full)
    {
        lock (s_lock)
        {
            if (IsUnder(full, WithSeparator(AppContext.BaseDirectory)) || IsUnder(full, WithSeparator(CacheFolderLocked())))
                return true;
            foreach (var folder in s_trustedFolders)
            {
                if (IsUnder(full, folder))
                    return true;
            }
        }

        return false;
    }

    private static string CacheFolderLocked() => s_cacheFolder ??= Path.Join(DataFolder.Current, "Cache", "Video");

    private static bool IsUnder(string full, string folder) => full.StartsWith(folder, StringComparison.Ordinal);

    private static string WithSeparator(string folder) =>
        folder.EndsWith(Path.DirectorySeparatorChar) ? folder : folder + Path.DirectorySeparatorChar;

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"Cache file {path} could not be deleted: {exception.Message}");
        }
    }
}
