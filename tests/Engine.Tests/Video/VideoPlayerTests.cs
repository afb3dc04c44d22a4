/*
 * Plays short clips, made on the spot by ffmpeg, through a VideoPlayer and checks its pictures,
 * its events and the ffmpeg process behind it. Two clocks are at work: the host steps fake time,
 * while the decoder needs real time to deliver. Harness puts the player on an inactive node, so a
 * test starts playback by activating VideoNode. StepUntil then steps frames until a condition
 * holds, or the test calls WaitForDecoder before each frame. Tests declare the clip before the
 * harness, so the host is disposed first and the clip after it.
 */
using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Video;

using TestSupport;

namespace Engine.Tests.Video;

public sealed class VideoPlayerTests
{
    /// <summary>
    /// Seconds of fake time per step, half as long as one picture of a default clip with its 10
    /// pictures a second.
    /// </summary>
    private const float Frame = 0.05f;

    // Clip files go to a temporary folder rather than the user's data folder. Every test sets the same folder.
    public VideoPlayerTests() => VideoClip.CacheFolder = Path.Combine(Path.GetTempPath(), "vorelle-video-tests");

    private sealed class Harness : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly Node VideoNode;
        public readonly VideoPlayer Player;
        public int Ended;
        public int PreparedCount;

        /// <summary>
        /// The node is switched off before the player is added, so clip, tools and handlers are in
        /// place before anything can play. With null tools the player keeps its own. The closing
        /// step runs one frame with the player still inactive.
        /// </summary>
        public Harness(VideoClip? clip, FfmpegTools? tools = null)
        {
            VideoNode = new Node("RootOfVideo");
            VideoNode.SetActive(false);
            Player = VideoNode.AddComponent<VideoPlayer>();
            Player.Clip = clip;
            if (tools is not null)
                Player.Tools = tools;
            Player.ClipEnded += _ => Ended++;
            Player.Prepared += _ => PreparedCount++;
            Host.Step(Frame);
        }

        /// <summary>Steps frames of fake time, giving the decoder thread a moment of real time between them.</summary>
        public bool StepUntil(Func<bool> condition, double realSeconds = 20)
        {
            // The limit is in real seconds, because fake time says nothing about how far the
            // decoder has come.
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < realSeconds)
            {
                // Tested before the step, so a condition that already holds costs no frame. It
                // runs once per round, which lets a test record values in it.
                if (condition())
                    return true;
                Host.Step(Frame);
                Thread.Sleep(2);
            }

            // The last step may have met the condition just as the time ran out.
            return condition();
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>Makes a test-pattern clip with ffmpeg itself, in the video cache folder (one of our own folders).</summary>
    private static VideoClip MakeClip(double seconds, int rate = 10)
    {
        Directory.CreateDirectory(VideoClip.CacheFolder);
        var path = Path.Combine(VideoClip.CacheFolder, $"test-{Guid.NewGuid():N}.mp4");
        // The error stream is read to its end before WaitForExit; waiting first could block for
        // good once ffmpeg has filled the pipe.
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true };
        // ArgumentList passes each entry as one argument, so the path needs no quoting. The
        // invariant culture writes 1.5 with a point where a local one may use a comma. One second
        // at rate 10 gives the pictures 0 to 9 that the tests expect.
        foreach (var arg in new[]
                 {
                     "-v", "error", "-nostdin", "-f", "lavfi", "-i", $"testsrc2=size=64x64:rate={rate}",
                     "-t", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "-pix_fmt", "yuv420p", path,
                 })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, errors);
        return VideoClip.FromFile(path)!;
    }

    /// <summary>
    /// Counts the ffmpeg processes started by this test process, read from Linux's /proc; it covers
    /// the whole process, not a single player. State Z is left out, because such a process has
    /// exited and only waits to be collected by its parent.
    /// </summary>
    private static int ChildFfmpegProcesses()
    {
        var self = Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var count = 0;
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            // A process can end between the listing and the read, and some folders here belong to
            // no process; those are passed over.
            try
            {
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                // The text looks like "812 (ffmpeg) S 700 ...". The name may itself hold spaces or
                // brackets, so the split starts two characters after the last bracket: fields[0]
                // is the state "S" and fields[1] the parent's id "700".
                var close = stat.LastIndexOf(')');
                var fields = stat[(close + 2)..].Split(' ');
                if (stat.Contains("(ffmpeg)") && fields[1] == self && fields[0] != "Z")
                    count++;
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }

        return count;
    }

    [FfmpegFact]
    public void A_clip_plays_on_activation_frame_by_frame_and_ends_once()
    {
        using var clip = MakeClip(1.0);
        using var h = new Harness(clip);

        h.VideoNode.SetActive(true);
        Assert.True(h.Player.IsPlaying);
        Assert.True(h.StepUntil(() => h.Player.IsPrepared));
        Assert.Equal(1, h.PreparedCount);
        var texture = h.Player.Texture!;
        Assert.Equal((64, 64), (texture.Width, texture.Height));
        Assert.Equal(10, h.Player.FrameRate, 3);
        Assert.Equal(1.0, h.Player.Length, 2);
        // A plain black or white picture has no byte from 21 to 234, so one such value shows that
        // real content arrived.
        Assert.Contains(texture.ReadPixels().ToArray(), b => b is > 20 and < 235);
        var firstVersion = texture.Version;

        var indices = new List<int>();
        // The decoder is not waited for here, so the checks below ask for rising order and a last
        // index of 9, not for every picture.
        Assert.True(h.StepUntil(() =>
        {
            if (indices.Count == 0 || indices[^1] != h.Player.FrameIndex)
                indices.Add(h.Player.FrameIndex);
            return h.Ended > 0;
        }));

        Assert.Equal(1, h.Ended);
        Assert.False(h.Player.IsPlaying);
        Assert.Equal(9, indices[^1]);
        Assert.Equal(indices.Order(), indices);
        Assert.True(h.Player.Time >= 1.0 - 1e-6, $"ended at {h.Player.Time}");
        Assert.Same(texture, h.Player.Texture);
        Assert.True(texture.Version > firstVersion);

        h.Host.StepFrames(5, Frame);
        Assert.Equal(1, h.Ended);
    }

    [FfmpegFact]
    public void A_host_that_waits_for_the_decoder_before_each_frame_sees_every_frame_in_turn_and_the_end_on_time()
    {
        using var clip = MakeClip(1.0);
        using var h = new Harness(clip);
        Assert.True(h.Player.WaitForDecoder(Frame, TimeSpan.Zero)); // nothing decodes yet

        h.VideoNode.SetActive(true);
        var shown = new List<int>();
        var frames = 0;
        // The limit ends the loop if no end event comes. The increment is reached only while Ended
        // is 0, so after a normal end frames is the number of steps taken.
        while (h.Ended == 0 && frames++ < 100)
        {
            Assert.True(h.Player.WaitForDecoder(Frame, TimeSpan.FromMinutes(1)));
            h.Host.Step(Frame);
            if (h.Player.FrameIndex >= 0 && (shown.Count == 0 || shown[^1] != h.Player.FrameIndex))
                shown.Add(h.Player.FrameIndex);
        }

        Assert.Equal(Enumerable.Range(0, 10), shown);
        Assert.Equal(1, h.Ended);
        // One frame brings the first picture, then two 0.05 s frames per 0.1 s picture until 1 s is over.
        Assert.InRange(frames, 21, 22);
    }

    [FfmpegFact]
    public void Deactivating_stops_without_an_end_event_and_ends_the_ffmpeg_process()
    {
        // Long enough that the clip is far from its end when the node is switched off, so an end
        // event could only come from the switching.
        using var clip = MakeClip(30.0);
        using var h = new Harness(clip);
        h.VideoNode.SetActive(true);
        Assert.True(h.StepUntil(() => h.Player.FrameIndex >= 2));
        Assert.Equal(1, ChildFfmpegProcesses());

        h.VideoNode.SetActive(false);

        Assert.False(h.Player.IsPlaying);
        // The player stops at once, but the process takes real time to go, so the count is polled
        // for up to five seconds.
        var clock = Stopwatch.StartNew();
        while (ChildFfmpegProcesses() > 0 && clock.Elapsed.TotalSeconds < 5)
            Thread.Sleep(20);
        Assert.Equal(0, ChildFfmpegProcesses());
        h.Host.StepFrames(3, Frame);
        Assert.Equal(0, h.Ended);

        // Activating again plays from the start.
        h.VideoNode.SetActive(true);
        Assert.True(h.StepUntil(() => h.Player.IsPrepared));
        Assert.Equal(0, h.Player.FrameIndex);
        h.Player.Stop();
    }

    /// <summary>
    /// Each text picks a branch in the test below. "no ffmpeg" uses the same garbage clip as "not a
    /// video" and differs by its tool paths alone.
    /// </summary>
    public static TheoryData<string> Unplayable() => ["null clip", "not a video", "no ffmpeg"];

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void An_unplayable_clip_counts_as_ended_at_once(string problem)
    {
        using var garbage = problem == "null clip" ? null : VideoClip.FromBytes("broken", "this is no video"u8.ToArray());
        var tools = problem == "no ffmpeg" ? new FfmpegTools("/nonexistent/ffmpeg", "/nonexistent/ffprobe") : null;
        var warnings = new List<string>();
        using var capture = Log.Capture((level, text) => { if (level == LogLevel.Warning) warnings.Add(text); });
        using var h = new Harness(garbage, tools);

        h.VideoNode.SetActive(true);
        // Activation itself raises no event, even for a clip that cannot play; the event comes
        // during a later step.
        Assert.Equal(0, h.Ended);
        Assert.True(h.StepUntil(() => h.Ended > 0, realSeconds: 10));

        Assert.Equal(1, h.Ended);
        Assert.False(h.Player.IsPlaying);
        Assert.Null(h.Player.Texture);
        Assert.NotEmpty(warnings);
        if (problem == "no ffmpeg")
            Assert.Contains(warnings, w => w.Contains("install the ffmpeg package"));
        h.Host.StepFrames(3, Frame);
        Assert.Equal(1, h.Ended);
    }

    [Fact]
    public void Clip_files_are_checked_and_byte_clips_clean_up_after_themselves()
    {
        var warnings = 0;
        using var capture = Log.Capture((level, _) => { if (level == LogLevel.Warning) warnings++; });

        Assert.Null(VideoClip.FromFile("/etc/hostname"));                 // outside our folders
        Assert.Null(VideoClip.FromFile(Path.Combine(VideoClip.CacheFolder, "missing.mp4")));
        // With /tmp as the temporary folder this leads to /etc/passwd, although the text begins
        // with the cache folder, so the check has to use the resolved path.
        Assert.Null(VideoClip.FromFile(Path.Combine(VideoClip.CacheFolder, "..", "..", "etc", "passwd")));
        Assert.Equal(2, warnings);

        // The name holds slashes and a part that reads like an ffmpeg option. The file must still
        // land in the cache folder, under a full path and without that part in its name.
        var clip = VideoClip.FromBytes("Textures/Illust/-i", [1, 2, 3])!;
        Assert.True(Path.IsPathFullyQualified(clip.FilePath));
        Assert.StartsWith(VideoClip.CacheFolder, clip.FilePath);
        Assert.DoesNotContain("-i", Path.GetFileName(clip.FilePath));
        Assert.True(File.Exists(clip.FilePath));
        clip.Dispose();
        Assert.False(File.Exists(clip.FilePath));
    }
}
