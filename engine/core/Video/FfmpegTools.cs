namespace Engine.Video;

/// <summary>The ffmpeg and ffprobe programs the video player runs (looked up on PATH by default).</summary>
public sealed record FfmpegTools(string FfmpegPath = "ffmpeg", string FfprobePath = "ffprobe")
{
    public static FfmpegTools Default { get; } = new();
}
