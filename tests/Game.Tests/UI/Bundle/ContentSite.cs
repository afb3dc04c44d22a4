using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Engine.Bundles;
using Engine.Graphics;

namespace Game.Tests.UI;

/// <summary>
/// A small content source built with the content builder into a temporary folder and served over HTTP on 127.0.0.1:
/// the bundles Scripts (the downloaded texts with 1514, the direction table with the endings of characters 2 to 4),
/// TitleCharacter (pictures of characters 2 to 5) and BG, bundle version 3. A bundle can be held back until the test
/// lets it go, or made to fail; the index sizes can be rewritten.
/// </summary>
internal sealed class ContentSite : IDisposable
{
    public const int BundleVersion = 3;

    private readonly HttpListener _listener = new();
    /// <summary>
    /// One gate per held bundle, keyed by the exact file name in the request, such as
    /// "titlecharacter". A result of true means answer with an error, false means serve. The gates
    /// continue asynchronously, so releasing one does not run the serving code on the test's
    /// thread.
    /// </summary>
    private readonly ConcurrentDictionary<string, TaskCompletionSource<bool>> _held = new();

    public ContentSite(string folder)
    {
        Source = Path.Join(folder, "source");
        Output = Path.Join(folder, "site");
        // With the doubled dollar sign, single braces are plain JSON and only the doubled ones
        // insert the version. The manifest name and the version also form the folder in which
        // ClaimSizes looks for the index, so they must change together.
        Write("content.json", $$"""
            { "BUNDLE_VERSION": {{BundleVersion}}, "MANIFEST_NAME": "AOS",
              "BUNDLES": [ { "NAME": "Scripts", "PATH": "Scripts/" },
                           { "NAME": "TitleCharacter", "PATH": "Textures/TitleCharacter/" },
                           { "NAME": "BG", "PATH": "Textures/BG/" } ] }
            """);
        Write("Scripts/STRING_SERVER.json", """[{"INDEX": 1514, "SCRIPT": {"ENGLISH": "Your story reached its end. Welcome back."}}]""");
        Write("Scripts/DIRECTION_SEQ.json", """
            [ {"INDEX": 170, "TYPE": 4, "SCENE_NUMBER": {"CURRENT": 7, "NEXT": 0}},
              {"INDEX": 171, "TYPE": 4, "SCENE_NUMBER": {"CURRENT": 7, "NEXT": 0}, "IF": [{"NEED_TYPE": 1, "NEED_INDEX": 2, "NEED_QTY": 60}]},
              {"INDEX": 172, "TYPE": 4, "SCENE_NUMBER": {"CURRENT": 7, "NEXT": 0}, "IF": [{"NEED_TYPE": 1, "NEED_INDEX": 3, "NEED_QTY": 60}]},
              {"INDEX": 173, "TYPE": 7, "SCENE_NUMBER": {"CURRENT": 7, "NEXT": 0}, "IF": [{"NEED_TYPE": 1, "NEED_INDEX": 4, "NEED_QTY": 60}]} ]
            """);
        // The widths come out as 16, 24, 32 and 40 pixels, so a test can tell by its width which
        // character's picture it got.
        for (var character = 2; character <= 5; character++)
        {
            var picture = new Texture(8 * character, 12, name: $"character {character}");
            Directory.CreateDirectory(Path.Join(Source, "TitleCharacter"));
            File.WriteAllBytes(Path.Join(Source, "TitleCharacter", $"{character}.png"), PictureCodec.EncodePng(picture));
        }

        Write("BG/ABOUT.txt", "backgrounds");
        Build();

        // The listener's prefix needs a definite port, so a socket bound to port 0 learns a free
        // one from the system and is stopped before the listener takes that port.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseAddress = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(BaseAddress);
        _listener.Start();
        // Started only once the listener runs, as the loop ends as soon as it finds the listener
        // not listening.
        _ = Task.Run(ServeLoop);
    }

    public string Source { get; }

    public string Output { get; }

    public string BaseAddress { get; }

    /// <summary>Bundle files asked for, by name, in order.</summary>
    public ConcurrentQueue<string> Requested { get; } = new();

    /// <summary>Files (by name) answered with a server error for as long as they are listed.</summary>
    public ConcurrentDictionary<string, bool> Failing { get; } = new();

    /// <summary>
    /// Changes the source only; the served files follow at the next Build.
    /// </summary>
    public void Write(string relative, string text)
    {
        var path = Path.Join(Source, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// The old output is deleted first, so nothing from an earlier build survives, including sizes
    /// set by ClaimSizes. A failed build fails the test with the builder's own message.
    /// </summary>
    public void Build()
    {
        if (Directory.Exists(Output))
            Directory.Delete(Output, recursive: true);
        var result = ContentBuilder.Build(Source, Output);
        Assert.True(result.Succeeded, result.Error);
    }

    /// <summary>Rewrites the sizes the index claims for the named bundles (the downloads themselves are not changed).</summary>
    public void ClaimSizes(params (string Bundle, long Bytes)[] sizes)
    {
        var path = Path.Join(Output, "AOS", BundleVersion.ToString(System.Globalization.CultureInfo.InvariantCulture), BundleJsonData.FileName);
        var index = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        var table = index["BUNDLE_SIZE"]!.AsObject();
        foreach (var (bundle, bytes) in sizes)
            table[bundle] = bytes;
        File.WriteAllText(path, index.ToJsonString());
    }

    /// <summary>The next requests of <paramref name="bundle"/> wait until <see cref="Release"/>.</summary>
    public void Hold(string bundle) => _held[bundle] = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Lets a held bundle go: served, or answered with a server error.</summary>
    public void Release(string bundle, bool fail = false)
    {
        // Removing the gate lets later requests for the bundle pass without waiting, even after a
        // failure. Releasing a bundle that is not held does nothing.
        if (_held.TryRemove(bundle, out var gate))
            gate.TrySetResult(fail);
    }

    public void Dispose()
    {
        // Requests still waiting are let go as failures, so no serving task is left waiting for a
        // gate that nobody will open.
        foreach (var gate in _held.Values)
            gate.TrySetResult(true);
        _listener.Close();
    }

    private async Task ServeLoop()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                // Closing the listener makes this pending wait throw, and that is the normal way
                // out of the loop.
                context = await _listener.GetContextAsync();
            }
            catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            _ = Task.Run(() => Serve(context));
        }
    }

    private async Task Serve(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            var relative = Uri.UnescapeDataString(context.Request.Url!.AbsolutePath).TrimStart('/');
            var name = Path.GetFileName(relative);
            Requested.Enqueue(name);
            var fail = (_held.TryGetValue(name, out var gate) && await gate.Task) || Failing.ContainsKey(name);
            var root = Path.GetFullPath(Output);
            var file = Path.GetFullPath(Path.Join(root, relative));
            if (fail || !file.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(file))
            {
                response.StatusCode = fail ? 500 : 404;
                response.Close();
                return;
            }

            var bytes = await File.ReadAllBytesAsync(file);
            response.ContentLength64 = bytes.Length;
            await response.OutputStream.WriteAsync(bytes);
            response.Close();
        }
        catch (Exception exception) when (exception is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException)
        {
        }
    }
}
