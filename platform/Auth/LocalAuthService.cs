using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Engine.IO;
using Engine.Json;
using Engine.Scene;

namespace Platform.Auth;

/// <summary>
/// The desktop's sign-in service: local accounts and the current sign-in, kept in services/auth.json in the data
/// folder (written whole and atomically after every change), so a guest keeps its user id across restarts.
/// New user ids are 28 letters and digits from a cryptographic random source. Answers are posted to the main thread
/// for the next frame. A file that cannot be read is moved aside (never overwritten) and the store starts empty.
/// <para>File: <c>{"currentUid":"…","users":{"&lt;uid&gt;":{"anonymous":true,"providers":[],"createdMs":…}}}</c>;
/// a provider entry is <c>{"id":"google.com","subject":"…"}</c>, for the linking that comes later.</para>
/// </summary>
public sealed class LocalAuthService : IAuthService
{
    public const string FolderName = "services";
    public const string FileName = "auth.json";
    public const int UserIdLength = 28;

    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    private readonly string _path;
    private readonly Action<Action> _post;
    private readonly TimeProvider _time;
    private readonly AtomicFileWriter _writer;
    private readonly Dictionary<string, StoredUser> _users = new(StringComparer.Ordinal);
    private readonly List<string> _userOrder = [];
    private string _currentUid = "";

    /// <param name="path">The account file.</param>
    /// <param name="post">Runs an answer on the main thread later; default: posted to the current world.</param>
    public LocalAuthService(string path, Action<Action>? post = null, TimeProvider? time = null, AtomicFileWriter? writer = null)
    {
        _path = Path.GetFullPath(path);
        _post = post ?? (static action => World.Current.Post(action));
        _time = time ?? TimeProvider.System;
        _writer = writer ?? AtomicFileWriter.Default;
        Load();
    }

    /// <summary>The service keeping its file in <paramref name="dataFolder"/>/services/auth.json.</summary>
    public static LocalAuthService OpenIn(string dataFolder, Action<Action>? post = null) =>
        new(Path.Join(dataFolder, FolderName, FileName), post);

    public string FilePath => _path;

    public AuthUser? CurrentUser =>
        _currentUid.Length > 0 && _users.TryGetValue(_currentUid, out var user) ? user.ToAuthUser(_currentUid) : null;

    public void Reload(Action<string> done)
    {
        var uid = _currentUid;
        var error = uid.Length == 0 ? "Nobody is signed in."
            : !StoredUidExists(uid, out var readError) ? (readError.Length > 0 ? readError : "The signed-in user no longer exists.")
            : "";
        _post(() => done(error));
    }

    public void SignInAnonymously(Action<string> done)
    {
        var error = "";
        if (CurrentUser is not { IsAnonymous: true })
        {
            var uid = NewUserId();
            _users[uid] = new StoredUser(Anonymous: true, Providers: new JsonArray(), CreatedMs: _time.GetUtcNow().ToUnixTimeMilliseconds());
            _userOrder.Add(uid);
            var previous = _currentUid;
            _currentUid = uid;
            if (!Save(out error))
            {
                // A guest id that is not on disk would not survive a restart: refuse it rather than orphan progress.
                _users.Remove(uid);
                _userOrder.Remove(uid);
                _currentUid = previous;
            }
        }

        _post(() => done(error));
    }

    public void SignOut()
    {
        if (_currentUid.Length == 0)
            return;
        _currentUid = "";
        Save(out _);
    }

    private static string NewUserId() => RandomNumberGenerator.GetString(Alphabet, UserIdLength);

    private static bool IsValidUserId(string uid) =>
        uid.Length is > 0 and <= 128 && uid.All(static c => char.IsAsciiLetterOrDigit(c));

    private bool StoredUidExists(string uid, out string error)
    {
        error = "";
        if (!File.Exists(_path))
            return false;
        if (!TryRead(out var root, out error))
            return false;
        return root["users"] is JsonObject users && users.ContainsKey(uid);
    }

    private void Load()
    {
        if (!File.Exists(_path))
            return;
        if (!TryRead(out var root, out var error))
        {
            Log.Error($"{error} It is kept aside and sign-in starts afresh.");
            MoveAside();
            return;
        }

        if (root["users"] is JsonObject users)
        {
            foreach (var (uid, entry) in users)
            {
                if (!IsValidUserId(uid) || entry is not JsonObject record)
                {
                    Log.Warning($"The account file {_path} holds an unusable user entry \"{uid}\"; it is skipped.");
                    continue;
                }

                _users[uid] = StoredUser.Read(record);
                _userOrder.Add(uid);
            }
        }

        var current = root["currentUid"] is JsonValue value && value.TryGetValue(out string? text) ? text ?? "" : "";
        if (current.Length > 0 && !_users.ContainsKey(current))
            Log.Warning($"The account file {_path} names a signed-in user it does not hold; nobody is signed in.");
        else
            _currentUid = current;
    }

    private bool TryRead(out JsonObject root, out string error)
    {
        root = new JsonObject();
        string text;
        try
        {
            text = File.ReadAllText(_path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error = $"The account file {_path} cannot be read: {exception.Message}.";
            return false;
        }

        if (!JsonText.TryParseObject(text, out root, out var parseError))
        {
            error = $"The account file {_path} is damaged: {parseError}";
            return false;
        }

        error = "";
        return true;
    }

    private void MoveAside()
    {
        var aside = $"{_path}.unreadable-{_time.GetUtcNow().ToUnixTimeMilliseconds()}";
        try
        {
            File.Move(_path, aside);
            Log.Warning($"The unreadable account file is now {aside}.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The unreadable account file {_path} could not be moved aside: {exception.Message}");
        }
    }

    private bool Save(out string error)
    {
        var users = new JsonObject();
        foreach (var uid in _userOrder)
            users[uid] = _users[uid].Write();
        var root = new JsonObject { ["currentUid"] = _currentUid, ["users"] = users };
        return _writer.TryWriteText(_path, JsonText.Write(root), out error);
    }

    private sealed record StoredUser(bool Anonymous, JsonArray Providers, long CreatedMs)
    {
        public static StoredUser Read(JsonObject record) => new(
            record["anonymous"] is JsonValue anonymous && anonymous.TryGetValue(out bool isAnonymous) && isAnonymous,
            record["providers"] is JsonArray providers ? (JsonArray)providers.DeepClone() : new JsonArray(),
            record["createdMs"] is JsonValue created && created.TryGetValue(out long ms) ? ms : 0);

        public JsonObject Write() => new()
        {
            ["anonymous"] = Anonymous,
            ["providers"] = Providers.DeepClone(),
            ["createdMs"] = CreatedMs,
        };

        public AuthUser ToAuthUser(string uid)
        {
            var ids = new List<string>();
            foreach (var provider in Providers)
            {
                if (provider is JsonObject entry && entry["id"] is JsonValue id && id.TryGetValue(out string? text) && text is { Length: > 0 })
                    ids.Add(text);
            }

            return new AuthUser(uid, Anonymous, ids);
        }
    }
}
