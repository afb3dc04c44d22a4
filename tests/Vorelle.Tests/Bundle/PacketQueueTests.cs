/*
 * Runs packets through the shared packet queue on real files in the scene's folder and checks
 * order, timing and survival of exceptions. A test gives each packet its address and result
 * handler, adds it to the queue, then steps frames until the handlers have been called. The queue
 * raises OnConnect with true for each packet it starts and with false when it runs empty, so the
 * recorded events show its state. The tests of failing packets and handlers put a plain text
 * packet last: its text arriving proves that the queue got past the ones before it.
 */
using Engine.Bundles;
using Vorelle;

namespace Vorelle.Tests.Bundle;

public class PacketQueueTests
{
    /// <summary>
    /// Writes the file at once and returns its file address, so packets fetch real content without
    /// a server. A repeated name overwrites the earlier file.
    /// </summary>
    private static string FileUrl(FrameworkScene scene, string name, string text)
    {
        var path = Path.Join(scene.DataFolder, name);
        File.WriteAllText(path, text);
        return new Uri(path).AbsoluteUri;
    }

    [Fact]
    public void Packets_run_one_at_a_time_in_order_and_the_queue_reports_busy_until_it_runs_empty()
    {
        using var scene = new FrameworkScene();
        var queue = PacketManager.Instance;
        var events = new List<bool>();
        PacketManager.OnConnect += events.Add;
        var log = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // Declared inside the loop so that each handler keeps its own name; one that used i
            // directly would see 3 by the time it runs.
            var name = $"p{i}";
            var packet = new TextPacket((error, text) => log.Add($"{name}:{error}{text}"));
            packet.SetPath(FileUrl(scene, name + ".txt", name.ToUpperInvariant()));
            queue.AddPacket(packet);
        }

        // Waits for the queue as well as the three reports, since the closing false event may come
        // after the last handler.
        Assert.True(scene.StepUntilDone(() => log.Count == 3 && !queue.IsDownloading));

        Assert.Equal(["p0:P0", "p1:P1", "p2:P2"], log);
        Assert.Equal([true, true, true, false], events);
    }

    [Fact]
    public void A_failed_request_reports_its_error_without_data_and_a_throwing_handler_does_not_stall_the_queue()
    {
        using var scene = new FrameworkScene();
        var queue = PacketManager.Instance;
        string? error = null;
        // Starts as non-null, so the null checked at the end can only have been put there by the
        // handler.
        byte[]? data = [1];
        var missing = new BytesPacket((e, d) => (error, data) = (e, d));
        missing.SetPath(new Uri(Path.Join(scene.DataFolder, "absent.bin")).AbsoluteUri);
        var throwing = new TextPacket((_, _) => throw new InvalidOperationException("handler bug"));
        throwing.SetPath(FileUrl(scene, "a.txt", "a"));
        var last = "";
        var after = new TextPacket((_, text) => last = text);
        after.SetPath(FileUrl(scene, "b.txt", "b"));
        queue.AddPacket(missing);
        queue.AddPacket(throwing);
        queue.AddPacket(after);

        Assert.True(scene.StepUntilDone(() => last == "b"));
        Assert.False(string.IsNullOrEmpty(error));
        Assert.Null(data);
    }

    /// <summary>
    /// No frame runs between adding the packets and the reset, so none has had a frame to run in.
    /// The ten frames afterwards give any packet that was kept the chance to report.
    /// </summary>
    [Fact]
    public void An_error_reset_drops_the_queued_packets_unrun()
    {
        using var scene = new FrameworkScene();
        var queue = PacketManager.Instance;
        var reported = 0;
        for (var i = 0; i < 3; i++)
        {
            var packet = new TextPacket((_, _) => reported++);
            packet.SetPath(FileUrl(scene, $"q{i}.txt", "x"));
            queue.AddPacket(packet);
        }

        var events = new List<bool>();
        PacketManager.OnConnect += events.Add;
        var resetDone = false;
        queue.ResDownloadError(() => resetDone = true);
        scene.Host.StepFrames(10);

        Assert.True(resetDone);
        Assert.Equal(0, reported);
        Assert.Equal(0, queue.QueuedCount);
        Assert.Equal([false], events);
    }

    /// <summary>
    /// The download stores the bundle in the cache and the load asks for the same name and hash, so
    /// they are queued in that order.
    /// </summary>
    [Fact]
    public void A_bundle_packet_whose_result_handler_throws_still_completes_and_the_queue_goes_on()
    {
        using var scene = new FrameworkScene();
        var previousCache = BundleCache.Shared;
        BundleCache.Shared = new BundleCache(Path.Join(scene.DataFolder, "cache"));
        try
        {
            Assert.True(BundleWriter.TryWrite([new BundleEntry("a.json", "[]"u8.ToArray())], out var bytes, out var error), error);
            var path = Path.Join(scene.DataFolder, "demo");
            File.WriteAllBytes(path, bytes);
            var address = new Uri(path).AbsoluteUri;
            var hash = BundleHash.Of(bytes);

            var queue = PacketManager.Instance;
            var download = new BundleDownloadPacket("demo", (_, _, _, _, _) => throw new InvalidOperationException("handler bug"));
            download.SetPath(address);
            download.SetHash(hash);
            // The handler receives an open bundle and has to unload it. It does so before
            // throwing, so the exception does not leave the bundle loaded; the null check covers a
            // failed load.
            var load = new BundleLoadPacket("demo", address, hash, (_, _, bundle) =>
            {
                bundle?.Unload(unloadAssets: true);
                throw new InvalidOperationException("handler bug");
            });
            var last = "";
            var after = new TextPacket((_, text) => last = text);
            after.SetPath(FileUrl(scene, "after.txt", "after"));
            queue.AddPacket(download);
            queue.AddPacket(load);
            queue.AddPacket(after);

            Assert.True(scene.StepUntilDone(() => last == "after" && !queue.IsDownloading));
            Assert.Equal(0, queue.QueuedCount);
        }
        finally
        {
            BundleCache.Shared = previousCache;
        }
    }

    /// <summary>
    /// A packet that does its work as soon as it starts, taking <paramref name="cost"/> seconds of the scene's clock;
    /// <paramref name="sameFrame"/> lets it follow its predecessor within a frame, as bundle packets may.
    /// </summary>
    private sealed class InstantPacket(FrameworkScene scene, List<long> started, bool sameFrame, double cost) : BasedPacket
    {
        protected override bool MayStartInSameFrame => sameFrame;

        /// <summary>
        /// As an iterator its body runs on the first step of the routine, not when Execute is
        /// called, so the recorded frame is the one in which the work is done. The callback comes
        /// before the routine ends, without a frame in between.
        /// </summary>
        public override System.Collections.IEnumerator Execute(Action callback)
        {
            started.Add(scene.Host.World.Time.FrameCount);
            scene.Host.Clock.Advance(cost);
            callback();
            yield break;
        }
    }

    /// <summary>
    /// In the 3 ms case the clock has moved 3 ms after the first packet, under the 4 ms limit, so
    /// the second starts; at 6 ms the third must wait, giving 0, 0, 1. What counts is the kind of
    /// the packet about to start: in pbb the first bundle packet may follow the plain one at once.
    /// </summary>
    [Theory]
    // Plain packets: each on a frame after the last. Bundle packets: in the frame the packet before them completed,
    // while the queue's 4 ms of the frame last, so the third of three 3 ms packets waits for the next frame; a plain
    // packet after them waits for the next frame as ever.
    [InlineData("ppp", 0, new long[] { 0, 1, 2 })]
    [InlineData("bbb", 0, new long[] { 0, 0, 0 })]
    [InlineData("bbb", 0.003, new long[] { 0, 0, 1 })]
    [InlineData("bbp", 0, new long[] { 0, 0, 1 })]
    [InlineData("pbb", 0, new long[] { 0, 0, 0 })]
    public void Bundle_packets_follow_one_another_within_a_frame_while_its_budget_lasts(string kinds, double cost, long[] frames)
    {
        using var scene = new FrameworkScene();
        var queue = PacketManager.Instance;
        scene.Host.Step();
        var events = new List<bool>();
        PacketManager.OnConnect += events.Add;
        var started = new List<long>();
        foreach (var kind in kinds)
            queue.AddPacket(new InstantPacket(scene, started, kind == 'b', cost));

        Assert.True(scene.Host.StepUntil(() => started.Count == kinds.Length && !queue.IsDownloading));

        // Frames are counted from the first start, so the frame number the scene had reached does
        // not matter.
        Assert.Equal(frames, started.Select(frame => frame - started[0]));
        Assert.Equal([.. Enumerable.Repeat(true, kinds.Length), false], events);
    }

    /// <summary>A packet whose routine throws after one frame, without calling its completion.</summary>
    private sealed class BrokenPacket : BasedPacket
    {
        /// <summary>
        /// The callback is not called, so the queue cannot learn of the end that way and has to
        /// notice that the routine threw.
        /// </summary>
        public override System.Collections.IEnumerator Execute(Action callback)
        {
            yield return null;
            throw new InvalidOperationException("packet bug");
        }
    }

    public enum Listener
    {
        WebProgress,
        DownloadProgress,
        LoadProgress,
        ConnectSubscriber,
        PacketRoutine,
    }

    /// <summary>
    /// Each case picks one place for an exception: the progress callback of one of three packet
    /// types, a subscriber of the connect event, or the packet's own routine. The same checks
    /// follow: the next packet runs, the queue closes, and it accepts another packet afterwards.
    /// </summary>
    [Theory]
    [InlineData(Listener.WebProgress)]
    [InlineData(Listener.DownloadProgress)]
    [InlineData(Listener.LoadProgress)]
    [InlineData(Listener.ConnectSubscriber)]
    [InlineData(Listener.PacketRoutine)]
    public void A_listener_or_packet_that_throws_never_stalls_the_queue(Listener listener)
    {
        using var scene = new FrameworkScene();
        var previousCache = BundleCache.Shared;
        BundleCache.Shared = new BundleCache(Path.Join(scene.DataFolder, "cache"));
        try
        {
            Assert.True(BundleWriter.TryWrite([new BundleEntry("a.json", "[]"u8.ToArray())], out var bytes, out var error), error);
            var path = Path.Join(scene.DataFolder, "demo");
            File.WriteAllBytes(path, bytes);
            var address = new Uri(path).AbsoluteUri;
            var hash = BundleHash.Of(bytes);
            BasedPacket.OnProgressHandler throwing = _ => throw new InvalidOperationException("listener bug");

            var queue = PacketManager.Instance;
            var heard = new List<bool>();
            // Added before the recording subscriber on purpose: a plain multicast call would stop
            // at the throwing one and leave heard empty. The full list checked below shows that
            // one subscriber's exception does not cut off the next.
            if (listener == Listener.ConnectSubscriber)
                PacketManager.OnConnect += _ => throw new InvalidOperationException("listener bug");
            PacketManager.OnConnect += heard.Add;

            var results = new List<string>();
            BasedPacket first = listener switch
            {
                Listener.WebProgress or Listener.ConnectSubscriber => new TextPacket((e, text) => results.Add(e + text)),
                Listener.DownloadProgress => new BundleDownloadPacket("demo", (e, _, _, _, _) => results.Add(e ? "error" : "downloaded")),
                Listener.LoadProgress => new BundleLoadPacket("demo", address, hash, (e, _, b) =>
                {
                    b?.Unload(unloadAssets: true);
                    results.Add(e ? "error" : "loaded");
                }),
                _ => new BrokenPacket(),
            };
            // Only two kinds get an address here: the load packet took its own in the constructor,
            // and the broken one fetches nothing.
            if (first is TextPacket)
                first.SetPath(FileUrl(scene, "first.txt", "first"));
            if (first is BundleDownloadPacket download)
            {
                download.SetPath(address);
                download.SetHash(hash);
            }

            if (listener != Listener.ConnectSubscriber)
                first.SetProgressCallback(throwing);
            var last = "";
            var after = new TextPacket((_, text) => last = text);
            after.SetPath(FileUrl(scene, "after.txt", "after"));
            queue.AddPacket(first);
            queue.AddPacket(after);

            Assert.True(scene.StepUntilDone(() => last == "after" && !queue.IsDownloading));
            Assert.Equal(0, queue.QueuedCount);
            // One true for each of the two packets and one false at the end, even when the first
            // one breaks.
            Assert.Equal([true, true, false], heard);
            var expected = listener switch
            {
                Listener.WebProgress or Listener.ConnectSubscriber => ["first"],
                Listener.DownloadProgress => ["downloaded"],
                Listener.LoadProgress => ["loaded"],
                _ => Array.Empty<string>(),
            };
            Assert.Equal(expected, results);

            // The queue still takes new work.
            var later = "";
            var again = new TextPacket((_, text) => later = text);
            again.SetPath(FileUrl(scene, "again.txt", "again"));
            queue.AddPacket(again);
            Assert.True(scene.StepUntilDone(() => later == "again" && !queue.IsDownloading));
        }
        finally
        {
            BundleCache.Shared = previousCache;
        }
    }
}
