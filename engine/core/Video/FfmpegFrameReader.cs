using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;

namespace Engine.Video;

/// <summary>
/// Decodes one clip on a background thread: ffprobe for the size and frame rate, then
/// <c>ffmpeg -v error -nostdin -i CLIP -an -f rawvideo -pix_fmt rgba -</c> read into a few pooled frame buffers,
/// which the main thread takes in order and gives back. The programs start with an argument list, never a shell.
/// <see cref="Dispose"/> kills the process and ends the thread. Used only by <see cref="VideoPlayer"/>.
/// </summary>
internal sealed class FfmpegFrameReader : IDisposable
{
    public const int PoolSize = 4;
    private const int MaxErrorText = 2048;

    private readonly FfmpegTools _tools;
    private readonly string _input;
    private readonly CancellationTokenSource _cancel = new();
    private readonly BlockingCollection<byte[]> _free = new(new ConcurrentQueue<byte[]>());
    private readonly ConcurrentQueue<Frame> _ready = new();
    private readonly StringBuilder _errors = new();
    private readonly Thread _thread;
    private readonly Lock _lock = new();
    private readonly object _progress = new();
    private Process? _process;
    private bool _threadEnded;
    private volatile ReaderState _state = ReaderState.Starting;
    private VideoProbe _probe;
    private int _frameCount;
    private string? _error;

    public FfmpegFrameReader(FfmpegTools tools, VideoClip clip)
    {
        _tools = tools;
        // The "file:" protocol keeps ffmpeg from reading the path as an option or another protocol.
        _input = "file:" + clip.FilePath;
        _thread = new Thread(Run) { IsBackground = true, Name = $"Video {clip.Name}" };
        _thread.Start();
    }

    public enum ReaderState
    {
        Starting,
        Decoding,
        Finished,
        Failed,
    }

    public readonly record struct Frame(int Index, byte[] Pixels);

    public ReaderState State => _state;

    /// <summary>Size and rate; valid once <see cref="State"/> is past <see cref="ReaderState.Starting"/>.</summary>
    public VideoProbe Probe => _probe;

    /// <summary>Frames decoded in all; final once <see cref="State"/> is <see cref="ReaderState.Finished"/>.</summary>
    public int FrameCount => Volatile.Read(ref _frameCount);

    /// <summary>Why decoding failed or stopped early, if it did.</summary>
    public string? Error => Volatile.Read(ref _error);

    public bool TryPeek(out Frame frame) => _ready.TryPeek(out frame);

    /// <summary>
    /// Blocks until the frame at <paramref name="index"/> is decoded or decoding ended (finished, failed or stopped);
    /// false when <paramref name="timeout"/> passed first. The decoder runs at most <see cref="PoolSize"/> frames
    /// ahead of what is taken, so a frame further ahead than that waits for the whole timeout.
    /// </summary>
    public bool WaitForFrame(int index, TimeSpan timeout)
    {
        var deadline = Stopwatch.GetTimestamp() + (long)(timeout.TotalSeconds * Stopwatch.Frequency);
        lock (_progress)
        {
            while (FrameCount <= index && !_threadEnded && _state is ReaderState.Starting or ReaderState.Decoding)
            {
                var left = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), deadline);
                if (left <= TimeSpan.Zero)
                    return false;
                Monitor.Wait(_progress, left);
            }

            return true;
        }
    }

    public bool TryTake(out Frame frame) => _ready.TryDequeue(out frame);

    /// <summary>Hands a frame's buffer back for reuse.</summary>
    public void Return(byte[] pixels)
    {
        if (!_cancel.IsCancellationRequested)
            _free.Add(pixels);
    }

    public void Dispose()
    {
        if (_cancel.IsCancellationRequested)
            return;
        _cancel.Cancel();
        lock (_lock)
        {
            if (_process is { } process)
                VideoProbe.KillQuietly(process);
        }

        if (Thread.CurrentThread != _thread)
            _thread.Join(TimeSpan.FromSeconds(5));
        _free.Dispose();
        _cancel.Dispose();
    }

    private void Run()
    {
        var token = _cancel.Token;
        try
        {
            _probe = VideoProbe.Run(_tools, _input, token);
            var frameBytes = checked(_probe.Width * _probe.Height * 4);
            for (var i = 0; i < PoolSize; i++)
                _free.Add(new byte[frameBytes], token);
            _state = ReaderState.Decoding;
            Decode(frameBytes, token);
        }
        catch (OperationCanceledException)
        {
            // Stopped by the player.
        }
        catch (ObjectDisposedException) when (token.IsCancellationRequested)
        {
        }
        catch (Exception exception) when (exception is VideoDecodeException or System.ComponentModel.Win32Exception
                                              or IOException or InvalidOperationException or OverflowException)
        {
            Fail(exception is System.ComponentModel.Win32Exception
                ? $"ffmpeg cannot be started ({exception.Message}); install the ffmpeg package."
                : exception.Message);
        }
        finally
        {
            lock (_progress)
            {
                _threadEnded = true;
                Monitor.PulseAll(_progress);
            }
        }
    }

    private void Decode(int frameBytes, CancellationToken token)
    {
        var start = new ProcessStartInfo(_tools.FfmpegPath)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var arg in new[] { "-v", "error", "-nostdin", "-i", _input, "-an", "-f", "rawvideo", "-pix_fmt", "rgba", "-" })
            start.ArgumentList.Add(arg);

        var process = new Process { StartInfo = start };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null)
                return;
            lock (_errors)
            {
                if (_errors.Length < MaxErrorText)
                    _errors.AppendLine(e.Data);
            }
        };

        lock (_lock)
        {
            token.ThrowIfCancellationRequested();
            process.Start();
            _process = process;
        }

        try
        {
            process.BeginErrorReadLine();
            var output = process.StandardOutput.BaseStream;
            var index = 0;
            while (true)
            {
                var buffer = _free.Take(token);
                if (!ReadFrame(output, buffer))
                {
                    _free.Add(buffer, token);
                    break;
                }

                _ready.Enqueue(new Frame(index++, buffer));
                lock (_progress)
                {
                    Volatile.Write(ref _frameCount, index);
                    Monitor.PulseAll(_progress);
                }
            }

            process.WaitForExit();
            token.ThrowIfCancellationRequested();
            if (process.ExitCode != 0 || index == 0)
            {
                string text;
                lock (_errors)
                    text = _errors.ToString();
                var reason = $"ffmpeg could not decode the clip: {VideoProbe.FirstLine(text)}";
                if (index == 0)
                {
                    Fail(reason);
                    return;
                }

                Volatile.Write(ref _error, reason);
            }

            _state = ReaderState.Finished;
        }
        finally
        {
            lock (_lock)
            {
                VideoProbe.KillQuietly(process);
                _process = null;
            }

            process.Dispose();
        }
    }

    /// <summary>Fills <paramref name="buffer"/> with one frame; false at the end of the stream (a cut-off last frame is dropped).</summary>
    private static bool ReadFrame(Stream output, byte[] buffer)
    {
        var filled = 0;
        while (filled < buffer.Length)
        {
            var read = output.Read(buffer, filled, buffer.Length - filled);
            if (read == 0)
                return false;
            filled += read;
        }

        return true;
    }

    private void Fail(string reason)
    {
        Volatile.Write(ref _error, reason);
        _state = ReaderState.Failed;
    }
}
