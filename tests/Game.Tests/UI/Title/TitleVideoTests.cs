using System.Diagnostics;
using System.Globalization;
using Engine.Hosting;
using Engine.Templates;
using Engine.Video;
using TestSupport;
using Vorelle;

namespace Game.Tests.UI;

/// <summary>The title's video background with real clips decoded by ffmpeg (reported as skipped where ffmpeg is not installed).</summary>
public sealed class TitleVideoTests
{
    private static VideoClip MakeClip(string folder, string name, double seconds)
    {
        var path = Path.Join(folder, name + ".mp4");
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true };
        // The invariant culture keeps 2.5 from being written as "2,5" on machines whose culture
        // uses a decimal comma.
        foreach (var arg in new[]
                 {
                     "-v", "error", "-nostdin", "-f", "lavfi", "-i", "testsrc2=size=32x32:rate=10",
                     "-t", seconds.ToString(CultureInfo.InvariantCulture), "-pix_fmt", "yuv420p", path,
                 })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // The arguments limit ffmpeg's log to errors, so this text can serve as the failure
        // message of the exit code check.
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, errors);
        return VideoClip.FromFile(path)!;
    }

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds, each one only once the decoder has what it will show,
    /// so the frames seen are the same however fast ffmpeg runs; false after <paramref name="maxFrames"/>.
    /// </summary>
    private static bool StepUntil(StartScene scene, VideoPlayer player, Func<bool> condition, Action? eachFrame = null, int maxFrames = 600)
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (condition())
                return true;
            // Only a guard against a decoder that hangs; the frames do not depend on it.
            Assert.True(player.WaitForDecoder(HeadlessHost.DefaultFrameTime, TimeSpan.FromMinutes(1)), "ffmpeg delivered no frame in a minute");
            scene.Scene.Host.Step();
            eachFrame?.Invoke();
        }

        return condition();
    }

    [FfmpegFact]
    public void The_video_background_plays_its_clips_in_turn_each_fading_in_and_out_and_reshuffles_after_the_last()
    {
        using var scene = new StartScene();
        var folder = Path.Join(scene.Scene.DataFolder, "clips");
        Directory.CreateDirectory(folder);
        VideoClip.AddTrustedFolder(folder);
        VideoClip[] clips = [MakeClip(folder, "a", 2.5), MakeClip(folder, "b", 2.5)];
        TemplateRegistry.Shared.Unregister(Constants.kPREFAB_UI_TITLE);
        TemplateRegistry.Shared.Register(Constants.kPREFAB_UI_TITLE, templates => TitleTemplates.Build(templates, isAnim: true, clips));

        GameManager.Instance.Push<UITitle>(Constants.kPREFAB_UI_TITLE);
        var title = scene.Title!;
        var video = title.m_TitleAnimation!;
        var player = video.m_VideoPlayer!;
        Assert.True(title.CheckResult(UITitle.kNOTIFY.IsPlayAnim));
        Assert.False(title.m_RootOfBackground!.ActiveSelf);
        Assert.True(title.m_RootOfAnimation!.ActiveSelf);

        var played = new List<VideoClip>();
        var indices = new List<int>();
        for (var turn = 0; turn < 3; turn++)
        {
            Assert.True(StepUntil(scene, player, () => player.IsPlaying));
            var clip = player.Clip!;
            played.Add(clip);
            indices.Add(video.CurrentClipIndex);
            var samples = new List<(double Time, float Alpha, double Length)>();
            Assert.True(StepUntil(scene, player, () => player.Clip != clip || !player.IsPlaying,
                eachFrame: () =>
                {
                    if (player.IsPlaying && player.Clip == clip)
                        samples.Add((player.Time, video.Alpha, player.Length));
                }));

            Assert.Equal(2.5, samples[0].Length, 1);
            Assert.True(samples[0].Alpha < 0.1f, $"starts at {samples[0].Alpha}");
            var fadingIn = samples.Where(s => s.Time < 0.9).Select(s => s.Alpha).ToList();
            Assert.Equal(fadingIn.Order(), fadingIn);
            Assert.All(samples.Where(s => s.Time is > 1.1 and < 1.4), s => Assert.Equal(1f, s.Alpha));
            var fadingOut = samples.Where(s => s.Time > 1.6).Select(s => s.Alpha).ToList();
            Assert.Equal(fadingOut.OrderDescending(), fadingOut);
            Assert.True(samples[^1].Alpha < 0.2f, $"ends at {samples[^1].Alpha}");
            Assert.Equal(2.5, samples[^1].Time, 1); // it ends when its last frame is over, not later
        }

        // Each clip once, then a new shuffled round from the first place.
        Assert.Equal(2, played.Take(2).Distinct().Count());
        Assert.Equal([0, 1, 0], indices);
    }
}
