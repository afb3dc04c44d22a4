/*
 * Launches ffprobe on a clip and turns its key=value output into a checked size, frame rate and
 * duration. Run starts the process, collects both output streams while it waits, and hands the
 * text to Parse only after a zero exit code. Parse rejects a missing or oversized picture with an
 * exception, but lets an unknown rate or duration fall back to a default. Cancellation and the
 * timeout both end the process through KillQuietly.
 */
using System.Diagnostics;
using System.Globalization;

namespace Engine.Video;

/// <summary>
/// Size, frame rate and length of a clip's first video stream, as ffprobe reports them. The length is the stream's
/// duration, else the file's; 0 when neither is known.
/// </summary>
internal readonly record struct VideoProbe(int Width, int Height, double FrameRate, double Duration = 0)
{
    public const int MaxSide = 8192;
    private const double DefaultFrameRate = 30;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    /// <summary>Runs ffprobe on <paramref name="input"/>; throws <see cref="VideoDecodeException"/> when there is no usable stream.</summary>
    public static VideoProbe Run(FfmpegTools tools, string input, CancellationToken cancel)
    {
        var start = new ProcessStartInfo(tools.FfprobePath)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        // Each entry reaches ffprobe as its own argument, so a path with spaces needs no quoting.
        // The last option drops section headers, leaving the bare key=value lines Parse expects.
        foreach (var arg in new[]
                 {
                     "-v", "error", "-select_streams", "v:0",
                     "-show_entries", "stream=width,height,avg_frame_rate,r_frame_rate,duration:format=duration",
                     "-of", "default=noprint_wrappers=1", input,
                 })
            start.ArgumentList.Add(arg);

        using var process = Process.Start(start) ?? throw new VideoDecodeException("ffprobe did not start.");
        // Declared after the process so that it is disposed first: the callback cannot then run on
        // a disposed process.
        using var kill = cancel.Register(() => KillQuietly(process));
        // Both pipes are read before the wait; a full, unread pipe would block ffprobe until the
        // timeout.
        var errors = process.StandardError.ReadToEndAsync(cancel);
        var output = process.StandardOutput.ReadToEndAsync(cancel);
        if (!process.WaitForExit(Timeout))
        {
            KillQuietly(process);
            throw new VideoDecodeException("ffprobe did not answer in time.");
        }

        // Cancelling kills ffprobe, which also ends the wait; checking here reports a cancellation
        // instead of a failed exit code.
        cancel.ThrowIfCancellationRequested();
        var text = output.GetAwaiter().GetResult();
        if (process.ExitCode != 0)
            throw new VideoDecodeException($"ffprobe failed: {FirstLine(errors.GetAwaiter().GetResult())}");
        return Parse(text);
    }

    internal static VideoProbe Parse(string text)
    {
        int width = 0, height = 0;
        double average = 0, real = 0, duration = 0;
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var equals = line.IndexOf('=');
            // Skips lines with no '=' or with nothing before it.
            if (equals <= 0)
                continue;
            var key = line[..equals];
            var value = line[(equals + 1)..];
            switch (key)
            {
                case "width":
                    // A failed parse, such as "N/A", leaves 0, which the size check below rejects.
                    _ = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out width);
                    break;
                case "height":
                    _ = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out height);
                    break;
                case "avg_frame_rate":
                    average = ParseRate(value);
                    break;
                case "r_frame_rate":
                    real = ParseRate(value);
                    break;
                // Text such as "N/A", or a value outside the range, leaves duration at 0, so a
                // later duration line still gets its turn.
                case "duration" when duration <= 0:
                    // The stream's duration comes first; the file's follows and fills in when the stream has none.
                    if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds is > 0 and < 1e7)
                        duration = seconds;
                    break;
            }
        }

        if (width <= 0 || height <= 0)
            throw new VideoDecodeException("the clip has no video stream.");
        if (width > MaxSide || height > MaxSide)
            throw new VideoDecodeException($"the clip is {width}x{height}, larger than this game plays.");
        // An average of "0/0" parses to 0, so a real rate of "25/1" gives 25; if that were
        // "90000/1", it would exceed 240 and the result would be 30.
        var rate = average is > 0 and <= 240 ? average : real is > 0 and <= 240 ? real : DefaultFrameRate;
        return new VideoProbe(width, height, rate, duration);
    }

    internal static string FirstLine(string text)
    {
        var line = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        return string.IsNullOrEmpty(line) ? "no reason given" : line;
    }

    internal static void KillQuietly(Process process)
    {
        try
        {
            // The process can still exit between this check and the kill, hence the catch.
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
        }
        catch (Exception exception) when (exception is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            // It ended on its own meanwhile.
        }
    }

    /// <summary>
    /// Accepts a fraction or a plain number: "30000/1001" gives about 29.97 and "25" gives 25.
    /// Unreadable text or a denominator of 0 gives 0, which Parse takes as unknown.
    /// </summary>
    private static double ParseRate(string value)
    {
        var slash = value.IndexOf('/');
        if (slash < 0)
            return double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var plain) ? plain : 0;
        if (!double.TryParse(value.AsSpan(0, slash), NumberStyles.Float, CultureInfo.InvariantCulture, out var numerator)
            || !double.TryParse(value.AsSpan(slash + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var denominator)
            || denominator <= 0)
            return 0;
        return numerator / denominator;
    }
}

/// <summary>A clip that cannot be opened or decoded; the player treats it as ended.</summary>
internal sealed class VideoDecodeException(string message) : Exception(message);
