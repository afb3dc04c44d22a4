using System.Text;
using Engine.Diagnostics;

namespace Engine.IO;

/// <summary>
/// Writes every file the game keeps so that a crash or power loss never leaves it half-written: the bytes go to a
/// temporary file in the same folder, are flushed to disk, and the temporary file is then renamed over the target
/// (an atomic replace on one file system). Until the rename the old file stays whole; after it the new one is complete.
/// Failures are logged and answered with false; nothing throws.
/// </summary>
public class AtomicFileWriter
{
    public static AtomicFileWriter Default { get; } = new();

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte-order mark.</summary>
    public bool TryWriteText(string path, string text, out string error) => TryWrite(path, s_utf8.GetBytes(text), out error);

    public bool TryWrite(string path, ReadOnlySpan<byte> bytes, out string error)
    {
        string? temporary = null;
        try
        {
            var target = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(target)!;
            Directory.CreateDirectory(folder);
            temporary = Path.Join(folder, $".{Path.GetFileName(target)}.{Guid.NewGuid():N}.tmp");
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            BeforeReplace(temporary, target);
            File.Move(temporary, target, overwrite: true);
            error = "";
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"Could not write {path}: {exception.Message}";
            Log.Error(error);
            TryDelete(temporary);
            return false;
        }
    }

    /// <summary>
    /// Runs after the temporary file is complete and flushed, just before it replaces the target. Tests override it
    /// and throw to play a crash at the worst moment.
    /// </summary>
    protected virtual void BeforeReplace(string temporaryPath, string targetPath)
    {
    }

    private static void TryDelete(string? path)
    {
        if (path is null)
            return;
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless: it is never read.
        }
    }
}
