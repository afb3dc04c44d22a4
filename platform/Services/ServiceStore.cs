using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Engine.IO;
using Engine.Json;

namespace Platform.Services;

/// <summary>
/// The files of the desktop service stand-ins: one JSON object per name ("notifications", "messaging", ...) in the
/// services folder of the data folder, each written whole and atomically. A file that cannot be read is moved aside
/// (never overwritten) and reads as absent, so a stand-in starts afresh without losing the damaged copy.
/// <para>A store made with <see cref="InMemory"/> keeps its documents in memory only: the default when no data folder
/// was installed, and handy in tests.</para>
/// </summary>
public sealed class ServiceStore
{
    public const string FolderName = "services";

    private readonly Dictionary<string, string> _memory = new(StringComparer.Ordinal);
    private readonly AtomicFileWriter _writer;
    private readonly TimeProvider _time;

    private ServiceStore(string? folder, AtomicFileWriter? writer, TimeProvider? time)
    {
        Folder = folder is null ? null : Path.GetFullPath(folder);
        _writer = writer ?? AtomicFileWriter.Default;
        _time = time ?? TimeProvider.System;
    }

    /// <summary>A store keeping its files in <paramref name="folder"/> itself.</summary>
    public static ServiceStore InFolder(string folder, AtomicFileWriter? writer = null, TimeProvider? time = null) =>
        new(folder, writer, time);

    /// <summary>A store in <paramref name="dataFolder"/>/services.</summary>
    public static ServiceStore OpenIn(string dataFolder) => new(Path.Join(dataFolder, FolderName), null, null);

    public static ServiceStore InMemory() => new(null, null, null);

    /// <summary>The folder holding the files; null for a store in memory.</summary>
    public string? Folder { get; }

    /// <summary>The file of a document; null for a store in memory.</summary>
    public string? PathOf(string name) => Folder is null ? null : Path.Join(Folder, CheckName(name) + ".json");

    /// <summary>The stored document, or null when there is none (or it was unreadable and moved aside).</summary>
    public JsonObject? Read(string name)
    {
        string? text;
        var path = PathOf(name);
        if (path is null)
        {
            text = _memory.GetValueOrDefault(CheckName(name));
        }
        else
        {
            if (!File.Exists(path))
                return null;
            try
            {
                text = File.ReadAllText(path);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The service file {path} cannot be read: {exception.Message}");
                return null;
            }
        }

        if (text is null)
            return null;
        if (JsonText.TryParseObject(text, out var root, out var error))
            return root;
        Log.Error($"The service file {path ?? name} is damaged ({error}); it is kept aside and the service starts afresh.");
        if (path is not null)
            MoveAside(path);
        else
            _memory.Remove(name);
        return null;
    }

    /// <summary>Writes a document whole; false (logged) when it could not be written, and the old file stays.</summary>
    public bool Write(string name, JsonObject document)
    {
        var text = JsonText.Write(document);
        if (text.Length == 0)
            return false;
        var path = PathOf(name);
        if (path is null)
        {
            _memory[CheckName(name)] = text;
            return true;
        }

        return _writer.TryWriteText(path, text, out _);
    }

    private void MoveAside(string path)
    {
        var aside = $"{path}.unreadable-{_time.GetUtcNow().ToUnixTimeMilliseconds()}";
        try
        {
            File.Move(path, aside);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The damaged service file {path} could not be moved aside: {exception.Message}");
        }
    }

    // Document names come from code only; a plain name keeps every file inside the folder.
    private static string CheckName(string name) =>
        name.Length > 0 && name.All(static c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-')
            ? name
            : throw new ArgumentException($"\"{name}\" is not a plain service file name.", nameof(name));
}
