/*
 * Tests the opening of an address outside the program, the callback that runs on return, and the
 * mail address built from the support facts. UseLauncher replaces the device's address opener with
 * one that only records launches, and gives back a disposable that restores the old one. The
 * callback is driven by stepping the scene's frames and by switching the focus of its backend.
 */
using Engine.Platform;
using Vorelle;

namespace Vorelle.Tests.Core;

public class OpenUrlTests
{
    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<(string Program, string[] Arguments)> Started { get; } = [];

        /// <summary>
        /// Copies the arguments and reports success, so the caller goes on as if the program had
        /// started.
        /// </summary>
        public bool TryStart(string program, IReadOnlyList<string> arguments, out string error)
        {
            Started.Add((program, [.. arguments]));
            error = "";
            return true;
        }
    }

    [Fact]
    public void The_resume_callback_runs_once_when_focus_returns_and_never_on_the_loss()
    {
        using var scene = new FrameworkScene();
        using var _ = UseLauncher(out var launcher);
        var resumed = 0;
        UtilManager.Instance.OpenURL("https://example.com/store", () => resumed++);
        Assert.Single(launcher.Started);

        scene.Host.Backend.Focused = false;
        scene.Host.StepFrames(120); // two seconds away: the one-second fallback must not fire
        Assert.Equal(0, resumed);
        scene.Host.Backend.Focused = true;
        scene.Host.Step();
        Assert.Equal(1, resumed);

        // A second loss and return of focus shows that the callback was cleared once it had run.
        scene.Host.Backend.Focused = false;
        scene.Host.Step();
        scene.Host.Backend.Focused = true;
        scene.Host.Step();
        Assert.Equal(1, resumed);
    }

    [Fact]
    public void When_focus_never_leaves_the_callback_runs_after_a_second_and_a_new_call_replaces_it()
    {
        using var scene = new FrameworkScene();
        using var restore = UseLauncher(out _);
        var calls = new List<string>();
        UtilManager.Instance.OpenURL("https://example.com/a", () => calls.Add("a"));
        UtilManager.Instance.OpenURL("https://example.com/b", () => calls.Add("b"));
        // 0.95 s is just short of the one-second fallback, and 1.05 s in total just past it. The
        // first callback was replaced, so only b runs, and two more seconds bring no repeat.
        scene.Host.StepSeconds(0.95);
        Assert.Empty(calls);
        scene.Host.StepSeconds(0.1);
        Assert.Equal(["b"], calls);
        scene.Host.StepSeconds(2);
        Assert.Equal(["b"], calls);
    }

    [Fact]
    public void The_support_mail_carries_the_facts_escaped_with_percent_twenty()
    {
        using var scene = new FrameworkScene();
        using var _ = UseLauncher(out var launcher);
        UtilManager.Instance.SendToMail("help@example.com", "Hi there", "body+text", "uid-1", "Google", 12);
        var address = launcher.Started.Single().Arguments.Last();
        Assert.StartsWith("mailto:help@example.com?subject=Hi%20there&body=%3Cbr%3E%0A-----", address);
        Assert.Contains("ID%20%3A%20uid-1", address);
        Assert.Contains("BUNDLE%20VERSION%20%3A%2012", address);
        // A plus sign has to become %2B, because some readers take a bare one for a space.
        Assert.EndsWith("body%2Btext", address);

        const string Rule = "-------------------------------------";
        // The subject and body are escaped, so the first &body= is the real separator; 6 is its
        // length.
        var body = Uri.UnescapeDataString(address[(address.IndexOf("&body=", StringComparison.Ordinal) + 6)..]);
        Assert.Equal("<br>\n" + Rule + "<br>\nID : uid-1<br>\nDEVICE MODEL : " + Device.Model + "<br>\nVERSION : "
            + Device.ApplicationVersion + "<br>\nBUNDLE VERSION : 12<br>\nPLATFORM : " + Device.PlatformName
            + "<br>\nLOGIN : Google<br>\n" + Rule + "<br>\nbody+text", body);
    }

    /// <summary>
    /// The old opener is saved before the swap. Callers hold the result with using, so it is
    /// restored even when a check fails.
    /// </summary>
    private static IDisposable UseLauncher(out RecordingLauncher launcher)
    {
        var previous = Device.AddressOpener;
        var recording = new RecordingLauncher();
        launcher = recording;
        Device.AddressOpener = new AddressOpener(recording, "xdg-open");
        return new Restore(() => Device.AddressOpener = previous);
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
