using System.Text;
using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Engine.Json;

namespace Platform.Services;

/// <summary>
/// The append-only log of the desktop service stand-ins (services/services.log.jsonl): one compact JSON object per
/// line with the time "tsMs", the stand-in that wrote it ("sink": "firebase", "facebook", "adjust", "review", ...) and
/// its own members. Analytics, attribution, reminders, topics and simulated screens all leave their trace here.
/// The file is rolled to services.log.1.jsonl once it passes <see cref="RollBytes"/>. The latest lines are also kept
/// in memory (<see cref="Recent"/>), which is all a log made with <see cref="InMemory"/> keeps.
/// <para>Nothing secret goes in: stand-ins write event names, parameters and outcomes, never tokens or user ids.</para>
/// </summary>
public sealed class ServiceLog
{
    public const string FileName = "services.log.jsonl";
    public const string RolledFileName = "services.log.1.jsonl";
    public const int RecentCapacity = 512;

    private static readonly UTF8Encoding s_utf8 = new(false);

    private readonly Queue<JsonObject> _recent = new();
    private readonly TimeProvider _time;
    private readonly string? _path;
    private bool _failed;

    private ServiceLog(string? path, TimeProvider? time, long rollBytes)
    {
        _path = path is null ? null : Path.GetFullPath(path);
        _time = time ?? TimeProvider.System;
        RollBytes = rollBytes;
    }

    public static ServiceLog OpenIn(string dataFolder, TimeProvider? time = null, long rollBytes = 4 << 20) =>
        new(Path.Join(dataFolder, ServiceStore.FolderName, FileName), time, rollBytes);

    public static ServiceLog AtPath(string path, TimeProvider? time = null, long rollBytes = 4 << 20) => new(path, time, rollBytes);

    public static ServiceLog InMemory(TimeProvider? time = null) => new(null, time, long.MaxValue);

    public string? FilePath => _path;

    public long RollBytes { get; }

    /// <summary>The latest lines, oldest first (at most <see cref="RecentCapacity"/>).</summary>
    public IReadOnlyCollection<JsonObject> Recent => _recent;

    /// <summary>The latest lines written by one sink, oldest first.</summary>
    public IReadOnlyList<JsonObject> RecentOf(string sink) =>
        _recent.Where(line => line["sink"].TryGetString(out var s) && s == sink).ToList();

    /// <summary>Appends one line: "tsMs", "sink", then the members of <paramref name="fields"/> in their order.</summary>
    public void Write(string sink, JsonObject fields)
    {
        var line = new JsonObject { ["tsMs"] = _time.GetUtcNow().ToUnixTimeMilliseconds(), ["sink"] = sink };
        foreach (var (key, value) in fields)
        {
            if (key is not ("tsMs" or "sink"))
                line[key] = value?.DeepClone();
        }

        _recent.Enqueue(line);
        while (_recent.Count > RecentCapacity)
            _recent.Dequeue();

        if (_path is not null)
            Append(JsonText.Write(line));
    }

    private void Append(string text)
    {
        if (text.Length == 0)
            return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            var info = new FileInfo(_path!);
            if (info.Exists && info.Length >= RollBytes)
                File.Move(_path!, Path.Join(info.DirectoryName, RolledFileName), overwrite: true);
            // One write call per line, so a crash leaves at most one incomplete last line, which readers skip.
            using var stream = new FileStream(_path!, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(s_utf8.GetBytes(text + "\n"));
            _failed = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Said once per run of failures, so a full disk does not flood the game's log.
            if (!_failed)
                Log.Warning($"The services log {_path} cannot be written: {exception.Message}");
            _failed = true;
        }
    }
}
