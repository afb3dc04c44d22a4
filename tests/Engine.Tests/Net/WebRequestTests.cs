/*
 * Checks that a WebRequest ends with its answer or with an error text, whether it reads over HTTP
 * or from a file. Most tests give a LoopbackServer a handler that writes the response, start a
 * request by creating it, wait with WaitDone, and then read its results; server.Received shows
 * what was sent. Handlers stall, trickle or flood to reach the time and size limits. One test
 * instead yields the request from a routine in a HeadlessHost, which has to be stepped for the
 * routine to go on.
 */
using System.Collections;
using System.Text;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Net;
using Engine.Scene;
using Engine.Tests.IO;

namespace Engine.Tests.Net;

public class WebRequestTests
{
    private static readonly byte[] Hello = Encoding.UTF8.GetBytes("hello");

    [Fact]
    public void Get_answers_status_body_text_and_headers()
    {
        // The body is the three-byte UTF-8 byte order mark plus five letters. Bytes keeps all 8,
        // while Text drops the mark and reads "hello".
        using var server = new LoopbackServer((_, s, _) => LoopbackServer.WriteAnswer(s, 200, "OK", [0xEF, 0xBB, 0xBF, .. Hello], "X-Trace: abc"));

        using var request = WebRequest.Get(server.Url("/BundleData.json?v=1"));
        WaitDone(request);

        Assert.Equal("", request.Error);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal(8, request.Bytes.Length);
        Assert.Equal("hello", request.Text);
        Assert.Equal(1f, request.Progress);
        // Header names are looked up without regard to case: sent as X-Trace, found as x-trace.
        Assert.Equal("abc", request.ResponseHeaders["x-trace"]);
        Assert.Equal("/BundleData.json?v=1", Assert.Single(server.Received).Path);
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0f)]
    public void Progress_follows_the_bytes_received_and_is_zero_while_the_length_is_unknown(bool announceLength, float halfway)
    {
        // Holds back the second half until the test has looked at the halfway state, so the check
        // does not depend on timing.
        using var gate = new SemaphoreSlim(0);
        using var server = new LoopbackServer(async (_, stream, stop) =>
        {
            // Without a length the client learns that the body is over only when the connection
            // closes.
            var lengthLine = announceLength ? "Content-Length: 1000\r\n" : "";
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\n{lengthLine}Connection: close\r\n\r\n"), stop);
            await stream.WriteAsync(new byte[500], stop);
            await stream.FlushAsync(stop);
            await gate.WaitAsync(stop);
            await stream.WriteAsync(new byte[500], stop);
        });

        using var request = WebRequest.Get(server.Url("/big"));
        // Waits for exactly 500 bytes, because Progress could still be lower before they have all
        // arrived.
        Assert.True(SpinUntil(() => request.ReceivedBytes == 500), "the first half never arrived");

        // 500 of an announced 1000 bytes is 0.5; with no length to divide by it stays 0.
        Assert.Equal(halfway, request.Progress);
        Assert.False(request.IsDone);
        gate.Release();
        WaitDone(request);
        Assert.Equal("", request.Error);
        // A finished request reports 1 even when the length was not known.
        Assert.Equal(1f, request.Progress);
        Assert.Equal(1000, request.Bytes.Length);
    }

    [Fact]
    public void An_http_error_status_is_an_error_text()
    {
        using var server = new LoopbackServer((_, s, _) => LoopbackServer.WriteAnswer(s, 404, "Not Found", Hello));

        using var request = WebRequest.Get(server.Url("/missing.png"));
        WaitDone(request);

        // The error is the status line itself. The body stays readable, since servers often
        // explain a failure there.
        Assert.Equal("HTTP/1.1 404 Not Found", request.Error);
        Assert.Equal(404, request.StatusCode);
        Assert.Equal("hello", request.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stalled_server_times_out_with_an_error_text(bool stallInsideTheBody)
    {
        using var server = new LoopbackServer(async (_, stream, stop) =>
        {
            // The stall comes either before any answer at all or after 10 of the 100 announced
            // bytes.
            if (stallInsideTheBody)
            {
                await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\n0123456789"), stop);
                await stream.FlushAsync(stop);
            }

            await Task.Delay(Timeout.Infinite, stop);
        });

        using var request = WebRequest.Get(server.Url("/stall"), new WebRequestOptions { InactivityTimeout = TimeSpan.FromMilliseconds(300) });
        WaitDone(request);

        Assert.Contains("timed out", request.Error);
        // Progress stays where the transfer stopped, 10 / 100 = 0.1, but the ten bytes received
        // are not handed out as a body.
        Assert.Equal(stallInsideTheBody ? 0.1f : 0f, request.Progress);
        Assert.Empty(request.Bytes);
    }

    [Fact]
    public void Data_that_keeps_trickling_in_restarts_the_inactivity_timer()
    {
        using var server = new LoopbackServer(async (_, stream, stop) =>
        {
            await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 5\r\n\r\n"), stop);
            foreach (var b in Hello)
            {
                // Five gaps of 150 ms add up to at least 750 ms, more than the 500 ms limit below,
                // while no single gap comes near it. A timer that was not restarted by new data
                // would fail this request.
                await Task.Delay(150, stop);
                await stream.WriteAsync(new[] { b }, stop);
                await stream.FlushAsync(stop);
            }
        });

        using var request = WebRequest.Get(server.Url("/slow"), new WebRequestOptions { InactivityTimeout = TimeSpan.FromMilliseconds(500) });
        WaitDone(request);

        Assert.Equal("", request.Error);
        Assert.Equal("hello", request.Text);
    }

    /// <summary>
    /// Each mode runs into a different limit: the announced length, the count of bytes received,
    /// and the total time.
    /// </summary>
    public enum Hostile
    {
        /// <summary>Announces 6 GB and starts sending.</summary>
        HugeLength,
        /// <summary>Sends a chunked body that never ends.</summary>
        Endless,
        /// <summary>Sends one byte now and then, never going silent long enough for the inactivity time-out.</summary>
        Trickle,
    }

    [Theory]
    [InlineData(Hostile.HugeLength, "announces")]
    [InlineData(Hostile.Endless, "more than")]
    [InlineData(Hostile.Trickle, "not done after")]
    public void A_server_that_sends_too_much_or_never_finishes_fails_the_request_within_its_bounds(Hostile mode, string reason)
    {
        var sent = 0L;
        using var server = new LoopbackServer(async (_, stream, stop) =>
        {
            var head = mode switch
            {
                Hostile.HugeLength => "HTTP/1.1 200 OK\r\nContent-Length: 6000000000\r\n\r\n",
                Hostile.Endless => "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\n",
                _ => "HTTP/1.1 200 OK\r\nContent-Length: 1000000\r\n\r\n",
            };
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop);
            var chunk = new byte[64 * 1024];
            // A chunk is its size in hex, a line break, the data and another line break; 65536
            // bytes gives "10000". The body would end with a chunk of size zero, which is not
            // sent.
            var framed = Encoding.ASCII.GetBytes($"{chunk.Length:x}\r\n").Concat(chunk).Concat("\r\n"u8.ToArray()).ToArray();
            while (!stop.IsCancellationRequested)
            {
                if (mode == Hostile.Trickle)
                {
                    // A byte every 20 ms keeps the line from going silent, and the announced
                    // 1000000 bytes would take over five hours, so only the total deadline can end
                    // the request.
                    await Task.Delay(20, stop);
                    await stream.WriteAsync(new byte[] { 1 }, stop);
                    sent++;
                }
                else
                {
                    await stream.WriteAsync(mode == Hostile.Endless ? framed : chunk, stop);
                    sent += chunk.Length;
                }

                await stream.FlushAsync(stop);
            }
        });

        // The cap is 1048576 bytes. Trickle announces 1000000 and so passes the length check;
        // Endless reaches the cap after 16 chunks of 64 KB and breaks it with the 17th.
        var options = new WebRequestOptions { MaxBytes = 1024 * 1024, Deadline = TimeSpan.FromMilliseconds(500) };
        // Thirty seconds is longer than the ten that WaitDone allows, so in these two modes the
        // size limit has to do the work, not the deadline.
        if (mode != Hostile.Trickle)
            options.Deadline = TimeSpan.FromSeconds(30);
        using var request = WebRequest.Get(server.Url("/BundleData.json"), options);
        WaitDone(request);

        // The fragment tells which limit stopped the request, not merely that one did.
        Assert.Contains(reason, request.Error);
        Assert.Empty(request.Bytes);
    }

    [Fact]
    public void A_file_larger_than_the_cap_is_refused_and_the_cap_never_exceeds_the_ceiling()
    {
        using var folder = new TempFolder();
        var path = folder.File("big.json");
        File.WriteAllBytes(path, new byte[2048]);

        // The file has 2048 bytes, so these two caps sit on either side of the edge: one byte
        // short is refused, an exact fit is taken.
        using var refused = WebRequest.Get(new Uri(path).AbsoluteUri, new WebRequestOptions { MaxBytes = 2047 });
        using var taken = WebRequest.Get(new Uri(path).AbsoluteUri, new WebRequestOptions { MaxBytes = 2048 });
        WaitDone(refused, taken);

        Assert.Contains("more than the 2047", refused.Error);
        Assert.Equal(2048, taken.Bytes.Length);
        // Setting too high a cap does not throw; the value is cut down to the ceiling.
        Assert.Equal(WebRequestOptions.MaxBytesCeiling, new WebRequestOptions { MaxBytes = long.MaxValue }.MaxBytes);
        Assert.Equal(WebRequestOptions.DefaultMaxBytes, new WebRequestOptions().MaxBytes);
    }

    [Fact]
    public void A_json_body_arrives_intact_with_its_content_type()
    {
        using var server = new LoopbackServer((_, s, _) => LoopbackServer.WriteAnswer(s, 200, "OK", []));
        // Korean and accented letters show a wrong encoding, and the plus sign shows any form
        // escaping, since the raw bytes are compared below.
        const string json = """{"NAME":"한글 + é","N":1}""";

        using var request = WebRequest.PostBody(server.Url("/api"), json, options: new WebRequestOptions().WithHeader("X-Key", "v"));
        WaitDone(request);

        var received = Assert.Single(server.Received);
        Assert.Equal("", request.Error);
        Assert.Equal("POST", received.Method);
        // The call names no content type, so this is the default for PostBody.
        Assert.Equal("application/json", received.Headers["content-type"]);
        Assert.Equal("v", received.Headers["x-key"]);
        Assert.Equal(Encoding.UTF8.GetBytes(json), received.Body);
    }

    [Fact]
    public void A_form_post_sends_its_fields_and_headers()
    {
        using var server = new LoopbackServer((_, s, _) => LoopbackServer.WriteAnswer(s, 200, "OK", []));

        using var request = WebRequest.PostForm(server.Url("/form"), [new("name", "a b&c"), new("n", "1")],
            new WebRequestOptions().WithHeader("Authorization", "Bearer t"));
        WaitDone(request);

        var received = Assert.Single(server.Received);
        Assert.Equal("application/x-www-form-urlencoded", received.Headers["content-type"]);
        Assert.Equal("Bearer t", received.Headers["authorization"]);
        // The space becomes a plus sign and the ampersand inside the value becomes %26, so it
        // cannot be taken for the separator between fields.
        Assert.Equal("name=a+b%26c&n=1", Encoding.ASCII.GetString(received.Body));
    }

    [Fact]
    public void File_addresses_read_from_disk_with_the_same_contract()
    {
        using var folder = new TempFolder();
        // The space is escaped as %20 in the file address, so the request has to unescape it to
        // find the file.
        var path = folder.File("stream file.bin");
        // The cast wraps at 256, giving a repeating 0 to 255 pattern. Its length of 200,000 bytes
        // makes lost or reordered pieces of a large read show up.
        var contents = Enumerable.Range(0, 200_000).Select(i => (byte)i).ToArray();
        File.WriteAllBytes(path, contents);

        using var found = WebRequest.Get(new Uri(path).AbsoluteUri);
        using var missing = WebRequest.Get(new Uri(folder.File("absent.json")).AbsoluteUri);
        using var directory = WebRequest.Get(new Uri(folder.Path).AbsoluteUri);
        WaitDone(found, missing, directory);

        Assert.Equal("", found.Error);
        Assert.Equal(contents, found.Bytes);
        Assert.Equal(1f, found.Progress);
        Assert.Contains("not found", missing.Error);
        Assert.Empty(missing.Bytes);
        // Only asks that a folder address fails; the wording is left open.
        Assert.NotEmpty(directory.Error);
    }

    /// <summary>
    /// Besides foreign schemes and unreadable text, these include a bare path without a scheme and
    /// a file address that names another host.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:a@b.c")]
    [InlineData("/etc/passwd")]
    [InlineData("file://remote.example/share/x")]
    [InlineData("not an address")]
    [InlineData("http://")]
    [InlineData("")]
    public void Other_addresses_are_refused_at_once(string address)
    {
        using var request = WebRequest.Get(address);

        // There is no wait before this: a refused address must already be done when Get returns.
        Assert.True(request.IsDone);
        Assert.NotEmpty(request.Error);
        Assert.Empty(request.Bytes);
    }

    [Fact]
    public void Header_line_breaks_are_refused_and_nothing_is_sent()
    {
        using var server = new LoopbackServer((_, s, _) => LoopbackServer.WriteAnswer(s, 200, "OK", []));

        // Sent as it stands, the line break would end this header and make the rest of the value a
        // header of its own.
        using var request = WebRequest.Get(server.Url("/"), new WebRequestOptions().WithHeader("X-A", "v\r\nX-Injected: 1"));
        using var badType = WebRequest.PostBody(server.Url("/"), "{}", "application/json\r\nX-Injected: 1");

        Assert.True(request.IsDone && badType.IsDone);
        Assert.NotEmpty(request.Error);
        Assert.NotEmpty(badType.Error);
        // Gives a request that was sent after all time to reach the server; otherwise the check
        // below could pass too early.
        Thread.Sleep(50);
        Assert.Empty(server.Received);
    }

    [Fact]
    public void A_refused_connection_is_an_error_text()
    {
        // The port was open a moment ago and has been closed again, so a connection to it is
        // refused.
        var port = FreePort();

        using var request = WebRequest.Get($"http://127.0.0.1:{port}/");
        WaitDone(request);

        Assert.StartsWith("The transfer failed", request.Error);
        // No answer came, so there is no status to report.
        Assert.Equal(0, request.StatusCode);
    }

    [Fact]
    public void Dispose_aborts_a_running_request()
    {
        using var server = new LoopbackServer((_, _, stop) => Task.Delay(Timeout.Infinite, stop));
        var request = WebRequest.Get(server.Url("/stall"));
        // Waits until the server has the request, so that Dispose hits a transfer under way and
        // not one that has yet to begin.
        Assert.True(SpinUntil(() => !server.Received.IsEmpty));

        request.Dispose();

        // The request can still be read after Dispose, and it is done at once, without waiting for
        // the transfer to wind down.
        Assert.True(request.IsDone);
        Assert.Contains("aborted", request.Error);
    }

    [Fact]
    public void A_routine_yields_the_request_and_failures_are_logged_on_the_main_thread()
    {
        using var server = new LoopbackServer((_, s, _) => LoopbackServer.WriteAnswer(s, 500, "Internal Server Error", []));
        var warnings = new List<string>();
        // Capturing starts before the request exists, so its warning cannot be missed.
        using var capture = Log.Capture((level, line) => { if (level == LogLevel.Warning) warnings.Add(line); });
        using var host = new HeadlessHost();
        var holder = new Node("net").AddComponent<Holder>();
        string? seen = null;
        holder.StartRoutine(Fetch(server.Url("/x"), error => seen = error));

        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The routine's result and the warning may turn up in different frames, so the loop steps
        // until both are there or ten seconds have passed.
        while ((seen is null || warnings.Count == 0) && DateTime.UtcNow < deadline)
        {
            host.Step();
            // Leaves the transfer some time between frames instead of spinning through them.
            Thread.Sleep(2);
        }

        Assert.Equal("HTTP/1.1 500 Internal Server Error", seen);
        Assert.Contains("HTTP/1.1 500", Assert.Single(warnings));
    }

    private static IEnumerator Fetch(string url, Action<string> done)
    {
        // Disposed when the routine runs to its end, so the error must be passed on before that.
        using var request = WebRequest.Get(url);
        // The routine goes on only after the request is done, which is why Error is final on the
        // next line.
        yield return request;
        done(request.Error);
    }

    /// <summary>
    /// Adds nothing to Component; it is there to have something on a node to start a routine from.
    /// </summary>
    private sealed class Holder : Component;

    /// <summary>
    /// The requests share one ten-second limit, and running over it fails the test with a message
    /// instead of hanging the run.
    /// </summary>
    private static void WaitDone(params WebRequest[] requests) =>
        Assert.True(SpinUntil(() => requests.All(r => r.IsDone)), "a request never finished");

    // A guard against hangs, not a timing assertion.
    private static bool SpinUntil(Func<bool> condition) => SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(10));

    private static int FreePort()
    {
        // Port 0 asks the system to pick a free port.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        // Read while the listener is still running; once stopped it no longer reports the port it
        // was given.
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
