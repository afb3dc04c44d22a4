/*
 * Turns the argument list into an immutable options record in one left-to-right pass, stopping at
 * the first bad argument with a message for the user. Each accepted option replaces the record
 * with a changed copy, so a repeated option keeps its last value and an absent one keeps its
 * default. Rules that involve two options are checked after the pass, which lets them come in any
 * order.
 */
using System.Globalization;

namespace Engine.Hosting;

/// <summary>
/// The desktop program's command line: <c>--size WxH</c>, <c>--frames N</c>, <c>--screenshot PATH</c>,
/// <c>--data-dir DIR</c>, <c>--content URL</c>, <c>--hidden</c>. Unknown arguments are an error, so a typo never passes silently.
/// </summary>
public sealed record LaunchOptions
{
    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    /// <summary>Frames to run before quitting; 0 runs until the window closes.</summary>
    public long Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public string? DataDirectory { get; init; }

    public bool Hidden { get; init; }

    /// <summary>The content base address (http://, https:// or file://) that bundles are fetched from.</summary>
    public string? ContentAddress { get; init; }

    /// <summary>
    /// On false, `error` holds the reason and `options` only what was accepted before the failure,
    /// so use the options only on true, when `error` is empty. Option names match case-sensitively.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Advances the loop's own `i`, so the value is not read again as an option: for
            // `--size 800x600 --hidden`, `i` goes from 0 to 1 here and the loop then moves on to
            // 2. Null means the list ended before a value.
            string? Next()
            {
                if (i + 1 >= args.Count)
                    return null;
                return args[++i];
            }

            switch (arg)
            {
                case "--size":
                    if (Next() is not { } size || !TryParseSize(size, out var w, out var h))
                    {
                        error = "--size needs WIDTHxHEIGHT, for example --size 540x960.";
                        return false;
                    }

                    options = options with { WindowWidth = w, WindowHeight = h };
                    break;
                case "--frames":
                    // `NumberStyles.None` takes digits only, so signs, spaces and separators fail,
                    // as does a number too big for a long. Zero is refused because 0 already means
                    // "run until the window closes".
                    if (Next() is not { } frames || !long.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                    {
                        error = "--frames needs a positive number of frames.";
                        return false;
                    }

                    options = options with { Frames = n };
                    break;
                case "--screenshot":
                    if (Next() is not { Length: > 0 } path)
                    {
                        error = "--screenshot needs a file path.";
                        return false;
                    }

                    options = options with { ScreenshotPath = path };
                    break;
                case "--data-dir":
                    if (Next() is not { Length: > 0 } dir)
                    {
                        error = "--data-dir needs a folder.";
                        return false;
                    }

                    options = options with { DataDirectory = dir };
                    break;
                case "--content":
                    if (Next() is not { } content || !IsContentAddress(content))
                    {
                        error = "--content needs an http://, https:// or file:// address.";
                        return false;
                    }

                    options = options with { ContentAddress = content };
                    break;
                case "--hidden":
                    options = options with { Hidden = true };
                    break;
                default:
                    error = $"Unknown argument '{arg}'. Use --size WxH, --frames N, --screenshot PATH, --data-dir DIR, --content URL or --hidden.";
                    return false;
            }
        }

        // `GameHost.Run` writes a screenshot only on reaching a positive frame count, so a path
        // alone would produce nothing.
        if (options.ScreenshotPath is not null && options.Frames == 0)
        {
            error = "--screenshot needs --frames N to say when to take it.";
            return false;
        }

        return true;
    }

    private static bool IsContentAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" or "file";

    private static bool TryParseSize(string text, out int width, out int height)
    {
        // Both need a value up front, since the `&&` chain below can stop before either parse
        // runs.
        width = height = 0;
        var parts = text.Split('x', 'X');
        // `800X600` passes; `800x600x2` gives three parts and `80x600` is under the minimum width,
        // so both fail.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 90 and <= 8192
            && height is >= 160 and <= 8192;
    }
}
