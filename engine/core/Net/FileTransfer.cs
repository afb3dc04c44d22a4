namespace Engine.Net;

/// <summary>Reads a file:// address on the thread pool with the same progress and error contract as a web request.</summary>
internal static class FileTransfer
{
    private const int ChunkSize = 64 * 1024;
    private static readonly IReadOnlyDictionary<string, string> Empty = new Dictionary<string, string>();

    public static void Start(WebRequest request, string path, long maxBytes) => _ = Task.Run(() => Read(request, path, maxBytes));

    private static void Read(WebRequest request, string path, long maxBytes)
    {
        try
        {
            if (Directory.Exists(path))
            {
                request.TryComplete(0, [], $"The file address names a folder: {path}", Empty);
                return;
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            var length = stream.Length;
            if (length > maxBytes)
            {
                request.TryComplete(0, [], $"The file is {length} bytes, more than the {maxBytes} this request takes: {path}", Empty);
                return;
            }

            var bytes = new byte[length];
            var done = 0;
            while (done < bytes.Length)
            {
                if (request.AbortToken.IsCancellationRequested)
                    return;
                var read = stream.Read(bytes, done, Math.Min(ChunkSize, bytes.Length - done));
                if (read == 0)
                    break;
                done += read;
                request.ReportReceived(done);
                request.ReportProgress((float)done / bytes.Length);
            }

            request.TryComplete(0, done == bytes.Length ? bytes : bytes[..done], "", Empty);
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            request.TryComplete(0, [], $"The file was not found: {path}", Empty);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            request.TryComplete(0, [], $"The file could not be read: {exception.Message}", Empty);
        }
    }
}
