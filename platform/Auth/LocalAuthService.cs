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
/// for the next frame. Every change is written to a second copy (auth.backup.json) after the file; a file that cannot
/// be read, or holds JSON of another shape, is set aside (never overwritten) and the copy takes its place, so one
/// damaged file costs no account. Only when neither copy can be read does the store start empty, and says so.
/// <para>Provider identities (a provider id and the subject the simulated provider proved) are linked to at most one
/// account: a credential sign-in finds that account or makes one, and a link refuses an identity another account
/// holds. Credentials are taken only when <see cref="SimulatedIdentities"/> issued their token.</para>
/// <para>An account may be taken over by another (<see cref="MayTakeOverAccount"/>) only when this session proved an
/// identity linked to it: signed in with it, linked it, or tried to link it and was told it belongs to that account.</para>
/// <para>File: <c>{"currentUid":"…","users":{"&lt;uid&gt;":{"anonymous":true,"providers":[],"createdMs":…}}}</c>;
/// a provider entry is <c>{"id":"google.com","subject":"…"}</c>.</para>
/// </summary>
public sealed class LocalAuthService : IAuthService
{
    public const string FolderName = "services";
    public const string FileName = "auth.json";
    public const string BackupFileName = "auth.backup.json";
    public const int UserIdLength = 28;

    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    public const string InvalidCredential = "The credential is not valid.";
    public const string CredentialInUse = "This credential is already associated with a different user account.";
    public const string ProviderAlreadyLinked = "The account is already linked with another identity of this provider.";
    public const string NobodySignedIn = "Nobody is signed in.";

    private readonly string _path;
    private readonly string _backupPath;
    private readonly Action<Action> _post;
    private readonly SimulatedIdentities _identities;
    private readonly List<ProviderIdentity> _proven = [];
    private readonly TimeProvider _time;
    private readonly AtomicFileWriter _writer;
    private readonly Dictionary<string, StoredUser> _users = new(StringComparer.Ordinal);
    private readonly List<string> _userOrder = [];
    private string _currentUid = "";

    /// <param name="path">The account file.</param>
    /// <param name="post">Runs an answer on the main thread later; default: posted to the current world.</param>
    public LocalAuthService(string path, Action<Action>? post = null, TimeProvider? time = null, AtomicFileWriter? writer = null,
        SimulatedIdentities? identities = null)
    {
        _path = Path.GetFullPath(path);
        _backupPath = Path.Join(Path.GetDirectoryName(_path), Path.GetFileNameWithoutExtension(_path) + ".backup" + Path.GetExtension(_path));
        _identities = identities ?? SimulatedIdentities.Shared;
        _post = post ?? (static action => World.Current.Post(action));
        _time = time ?? TimeProvider.System;
        _writer = writer ?? AtomicFileWriter.Default;
        Load();
    }

    /// <summary>The service keeping its file in <paramref name="dataFolder"/>/services/auth.json.</summary>
    public static LocalAuthService OpenIn(string dataFolder, Action<Action>? post = null, SimulatedIdentities? identities = null) =>
        new(Path.Join(dataFolder, FolderName, FileName), post, identities: identities);

    /// <summary>The provider identities this session proved, oldest first; emptied by <see cref="SignOut"/>.</summary>
    public IReadOnlyList<ProviderIdentity> ProvenIdentities => _proven;

    public bool AccountExists(string uid) => _users.ContainsKey(uid);

    /// <summary>
    /// Whether <paramref name="callerUid"/>, the signed-in user, may take over <paramref name="targetUid"/>: the target
    /// exists, is not the caller's own account, and holds an identity this session proved.
    /// </summary>
    public bool MayTakeOverAccount(string callerUid, string targetUid)
    {
        if (callerUid.Length == 0 || callerUid != _currentUid || targetUid == callerUid)
            return false;
        if (!_users.TryGetValue(targetUid, out var target))
            return false;
        return target.Providers.Any(_proven.Contains);
    }

    public string FilePath => _path;

    /// <summary>The second copy, written after the file at every change and read when the file is damaged or missing.</summary>
    public string BackupPath => _backupPath;

    /// <summary>What the start found: the accounts as kept, restored from the backup copy, or lost with both copies.</summary>
    public AuthStoreRecovery Recovery { get; private set; }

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
            _users[uid] = new StoredUser(Anonymous: true, Providers: [], CreatedMs: _time.GetUtcNow().ToUnixTimeMilliseconds());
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

    public void SignInWithCredential(AuthCredential credential, Action<string> done)
    {
        var error = InvalidCredential;
        if (TryProve(credential, out var identity))
        {
            var previous = _currentUid;
            var owner = OwnerOf(identity);
            string? created = null;
            if (owner is null)
            {
                created = NewUserId();
                _users[created] = new StoredUser(Anonymous: false, Providers: [identity], CreatedMs: _time.GetUtcNow().ToUnixTimeMilliseconds());
                _userOrder.Add(created);
                owner = created;
            }

            _currentUid = owner;
            if (!Save(out error))
            {
                if (created is not null)
                {
                    _users.Remove(created);
                    _userOrder.Remove(created);
                }

                _currentUid = previous;
            }
        }

        _post(() => done(error));
    }

    public void LinkWithCredential(AuthCredential credential, Action<string> done)
    {
        var error = Link(credential);
        _post(() => done(error));
    }

    public void SignOut()
    {
        _proven.Clear();
        if (_currentUid.Length == 0)
            return;
        _currentUid = "";
        Save(out _);
    }

    private string Link(AuthCredential credential)
    {
        if (!_users.TryGetValue(_currentUid, out var user))
            return NobodySignedIn;
        if (!TryProve(credential, out var identity))
            return InvalidCredential;
        var owner = OwnerOf(identity);
        if (owner == _currentUid)
            return "";
        if (owner is not null)
            return CredentialInUse;
        if (user.Providers.Any(p => p.ProviderId == identity.ProviderId))
            return ProviderAlreadyLinked;

        var linked = user with { Anonymous = false, Providers = [.. user.Providers, identity] };
        _users[_currentUid] = linked;
        if (Save(out var error))
            return "";
        _users[_currentUid] = user;
        return error;
    }

    /// <summary>Redeems the credential's token; a proven identity is remembered for the session.</summary>
    private bool TryProve(AuthCredential credential, out ProviderIdentity identity)
    {
        var token = credential switch
        {
            GoogleCredential google => google.IdToken,
            FacebookCredential facebook => facebook.AccessToken,
            OAuthCredential oauth => oauth.IdToken,
            _ => "",
        };
        identity = new ProviderIdentity(credential.ProviderId, "");
        if (token.Length == 0 || !_identities.TryRedeem(credential.ProviderId, token, out var subject))
            return false;
        identity = new ProviderIdentity(credential.ProviderId, subject);
        if (!_proven.Contains(identity))
            _proven.Add(identity);
        return true;
    }

    private string? OwnerOf(ProviderIdentity identity)
    {
        foreach (var uid in _userOrder)
        {
            if (_users[uid].Providers.Contains(identity))
                return uid;
        }

        return null;
    }

    private static string NewUserId() => RandomNumberGenerator.GetString(Alphabet, UserIdLength);

    private static bool IsValidUserId(string uid) =>
        uid.Length is > 0 and <= 128 && uid.All(static c => char.IsAsciiLetterOrDigit(c));

    private bool StoredUidExists(string uid, out string error)
    {
        var stored = Read(_path);
        if (stored.Kind != StoreKind.Usable)
        {
            var backup = Read(_backupPath);
            if (backup.Kind == StoreKind.Usable)
                stored = backup;
        }

        error = stored.Kind == StoreKind.Damaged ? stored.Error : "";
        return stored.Kind == StoreKind.Usable && stored.Users.ContainsKey(uid);
    }

    /// <summary>
    /// Reads the file, else its backup copy. A damaged file is set aside; the copy then takes its place. Only when no
    /// copy can be read either does sign-in start afresh, and <see cref="Recovery"/> says the accounts are lost.
    /// </summary>
    private void Load()
    {
        var primary = Read(_path);
        if (primary.Kind == StoreKind.Usable)
        {
            Apply(primary);
            KeepBackupOf(primary.Text);
            return;
        }

        var backup = Read(_backupPath);
        if (primary.Kind == StoreKind.Missing && backup.Kind == StoreKind.Missing)
            return;
        if (primary.Kind == StoreKind.Damaged)
        {
            Log.Error(primary.Error);
            SetAside(_path);
        }
        else
        {
            Log.Error($"The account file {_path} is missing while its backup copy is there.");
        }

        if (backup.Kind == StoreKind.Usable)
        {
            Apply(backup);
            Recovery = AuthStoreRecovery.Restored;
            Log.Warning($"The accounts were restored from the backup copy {_backupPath}.");
            _writer.TryWriteText(_path, backup.Text, out _);
            return;
        }

        if (backup.Kind == StoreKind.Damaged)
        {
            Log.Error(backup.Error);
            SetAside(_backupPath);
        }

        Recovery = AuthStoreRecovery.Lost;
        Log.Error("No copy of the accounts can be read; sign-in starts afresh.");
    }

    private void Apply(StoredFile stored)
    {
        foreach (var (uid, user) in stored.Users)
        {
            _users[uid] = user;
            _userOrder.Add(uid);
        }

        if (stored.CurrentUid.Length > 0 && !_users.ContainsKey(stored.CurrentUid))
            Log.Warning($"The account file {_path} names a signed-in user it does not hold; nobody is signed in.");
        else
            _currentUid = stored.CurrentUid;
    }

    /// <summary>Brings the backup copy up to date with the file when it differs (an older build kept none).</summary>
    private void KeepBackupOf(string text)
    {
        try
        {
            if (File.Exists(_backupPath) && File.ReadAllText(_backupPath) == text)
                return;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Unreadable: written anew below.
        }

        _writer.TryWriteText(_backupPath, text, out _);
    }

    /// <summary>
    /// One copy of the accounts: missing, damaged (unreadable, not JSON, or JSON of another shape: the store's object
    /// must hold a "users" object and a "currentUid" text), or usable.
    /// </summary>
    private static StoredFile Read(string path)
    {
        if (!File.Exists(path))
            return StoredFile.Missing;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return StoredFile.DamagedBecause($"The account file {path} cannot be read: {exception.Message}.");
        }

        if (!JsonText.TryParseObject(text, out var root, out var parseError))
            return StoredFile.DamagedBecause($"The account file {path} is damaged: {parseError}");
        if (root["users"] is not JsonObject users || !root["currentUid"].TryGetString(out var current))
            return StoredFile.DamagedBecause($"The account file {path} is damaged: it holds no accounts and no sign-in.");

        var read = new Dictionary<string, StoredUser>(StringComparer.Ordinal);
        foreach (var (uid, entry) in users)
        {
            if (!IsValidUserId(uid) || entry is not JsonObject record)
            {
                Log.Warning($"The account file {path} holds an unusable user entry \"{uid}\"; it is skipped.");
                continue;
            }

            read[uid] = StoredUser.Read(record);
        }

        return new StoredFile(StoreKind.Usable, text, read, current, "");
    }

    private void SetAside(string path)
    {
        if (CorruptFile.TrySetAside(path, out var aside, out var error, _time))
            Log.Warning($"The unreadable account file is now {aside}.");
        else
            Log.Error($"The unreadable account file {path} could not be moved aside: {error}");
    }

    private bool Save(out string error)
    {
        var users = new JsonObject();
        foreach (var uid in _userOrder)
            users[uid] = _users[uid].Write();
        var root = new JsonObject { ["currentUid"] = _currentUid, ["users"] = users };
        var text = JsonText.Write(root);
        if (!_writer.TryWriteText(_path, text, out error))
            return false;
        // The second copy is what a damaged file is restored from; the change stands on the first alone.
        _writer.TryWriteText(_backupPath, text, out _);
        return true;
    }

    private enum StoreKind
    {
        Missing,
        Damaged,
        Usable,
    }

    private sealed record StoredFile(StoreKind Kind, string Text, IReadOnlyDictionary<string, StoredUser> Users, string CurrentUid, string Error)
    {
        public static readonly StoredFile Missing = new(StoreKind.Missing, "", new Dictionary<string, StoredUser>(), "", "");

        public static StoredFile DamagedBecause(string error) => new(StoreKind.Damaged, "", new Dictionary<string, StoredUser>(), "", error);
    }

    private sealed record StoredUser(bool Anonymous, IReadOnlyList<ProviderIdentity> Providers, long CreatedMs)
    {
        public static StoredUser Read(JsonObject record)
        {
            var providers = new List<ProviderIdentity>();
            if (record["providers"] is JsonArray entries)
            {
                foreach (var entry in entries)
                {
                    if (entry is JsonObject provider && provider["id"].TryGetString(out var id) && id.Length > 0)
                        providers.Add(new ProviderIdentity(id, provider["subject"].TryGetString(out var subject) ? subject : ""));
                }
            }

            return new StoredUser(
                record["anonymous"] is JsonValue anonymous && anonymous.TryGetValue(out bool isAnonymous) && isAnonymous,
                providers,
                record["createdMs"] is JsonValue created && created.TryGetValue(out long ms) ? ms : 0);
        }

        public JsonObject Write()
        {
            var providers = new JsonArray();
            foreach (var provider in Providers)
                providers.Add(new JsonObject { ["id"] = provider.ProviderId, ["subject"] = provider.Subject });
            return new JsonObject { ["anonymous"] = Anonymous, ["providers"] = providers, ["createdMs"] = CreatedMs };
        }

        public AuthUser ToAuthUser(string uid) => new(uid, Anonymous, Providers.Select(static p => p.ProviderId).ToList());
    }
}
