using System.Text.Json.Nodes;
using GameServer.Accounts;
using GameServer.Content;
using GameServer.Operations;
using GameServer.Operations.Shop;
using GameServer.Protocol;
using GameServer.Uploads;

namespace GameServer;

/// <summary>
/// The local game service: answers every callable function the game calls, from the accounts it keeps and the
/// content it was given. The caller is the signed-in user of the session (<see cref="ServiceCall.CallerUserId"/>),
/// never the <c>UUID</c> a request states; a request whose <c>UUID</c> differs is refused. A game operation runs in
/// one transaction on the caller's account and is committed before its answer is returned, so a crash loses nothing
/// that was answered. Knows nothing of the client; an adapter hosts it (in the game's process, or behind HTTP later).
/// Calls are served one at a time.
/// </summary>
public sealed class GameService : IDisposable
{
    public const int ApiTypeAccountLoad = 99;

    /// <summary>How far a heartbeat's stated time may stray from the service clock before it is clamped.</summary>
    public const long HeartbeatToleranceMs = 5 * 60 * 1000;

    private readonly Lock _gate = new();
    private readonly GameServiceOptions _options;
    private readonly Action<ServiceLogLevel, string> _log;
    private readonly Dictionary<(string, int), IGameOperation> _operations = [];
    private readonly AccountStore? _store;
    private readonly string _storeError = "";
    private readonly ContentUploads _uploads;
    private bool _closed;

    public GameService(GameServiceOptions options)
    {
        _options = options;
        _log = options.Log;
        Content = new ServiceContent(options.ContentFolder, _log);
        _uploads = new ContentUploads(options.DataFolder, options.DeveloperToken, _log);
        Content.ServerData.PlatformOverlay = _uploads.Platforms.Apply;
        foreach (var operation in options.Operations)
            _operations[(operation.Function, operation.ApiType)] = operation;

        var path = Path.Join(options.DataFolder, AccountStore.FileName);
        try
        {
            _store = AccountStoreKeeper.Open(path, options.Time, message => _log(ServiceLogLevel.Warning, message), out var recovery);
            StoreRecovery = recovery;
        }
        catch (Exception exception)
        {
            _storeError = $"The account database {path} cannot be opened: {exception.Message}";
            _log(ServiceLogLevel.Error, _storeError);
            StoreRecovery = AccountStoreRecovery.Unavailable;
        }
    }

    /// <summary>What opening the account database found: sound, restored from its copy, started empty, or unavailable.</summary>
    public AccountStoreRecovery StoreRecovery { get; }

    public ServiceContent Content { get; }

    /// <summary>The account store, for tests and tools; null when it could not be opened.</summary>
    public AccountStore? Store => _store;

    private long NowMs => _options.Time.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>Answers one call. Never throws: a failure inside the service faults the call and changes nothing.</summary>
    public ServiceReply Handle(ServiceCall call)
    {
        lock (_gate)
        {
            try
            {
                return Dispatch(call);
            }
            catch (Exception exception)
            {
                _log(ServiceLogLevel.Error, $"\"{call.Function}\" failed: {exception}");
                return ServiceReply.Fault($"The game service failed on \"{call.Function}\": {exception.Message}");
            }
        }
    }

    /// <summary>Closes the account database, copying it first while it is sound.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_store is null || _closed)
                return;
            _closed = true;
            AccountStoreKeeper.Close(_store, message => _log(ServiceLogLevel.Warning, message));
        }
    }

    private ServiceReply Dispatch(ServiceCall call)
    {
        if (call.Function == CallableNames.GetServerData)
            return _uploads.WithUploadedPlatforms(Content.ServerData.Answer(NowMs));
        if (CallableNames.ContentUploads.Contains(call.Function))
            return _uploads.Handle(call, NowMs);
        if (call.Function == CallableNames.UpdateActiveDT)
            return WithStore(store => Heartbeat(store, call));
        if (!CallableNames.GameOperations.Contains(call.Function))
            return ServiceReply.Fault($"There is no callable function named \"{call.Function}\".");
        if (!GameRequest.TryRead(call, out var request, out var refusal))
            return refusal;
        return WithStore(store => request.Function == CallableNames.User && request.ApiType == ApiTypeAccountLoad
            ? AccountLoad(store, request)
            : Operation(store, request));
    }

    private ServiceReply WithStore(Func<AccountStore, ServiceReply> work) =>
        _store is null ? ServiceReply.Fault(_storeError) : work(_store);

    /// <summary>
    /// The account load after sign-in: finds the caller's account, creating it with the starting items on the first
    /// sign-in, sets the name sent with it when the account has none, gives a player without a mission its first one,
    /// renews the daily video allowance on a new day,
    /// draws the next attendance day when the account has none, starts a new session stamp and answers the whole account.
    /// </summary>
    private ServiceReply AccountLoad(AccountStore store, GameRequest request)
    {
        var now = NowMs;
        using var transaction = store.Begin();
        var account = ReadAccount(transaction, request.CallerUserId) ?? AccountDocument.Create(now, Content.StartingItems);
        var service = new ServiceState(ReadServiceState(transaction, request.CallerUserId));
        service.AddIdentities(request.CallerIdentities);

        if (JsonInput.TryGetText(request.Body, "NAME", out var sentName) && sentName.Length > 0 &&
            !(JsonInput.TryGetText(account, "NAME", out var currentName) && currentName.Length > 0))
        {
            if (PlayerName.TryNormalize(sentName, out var name))
                account["NAME"] = name;
            else
                _log(ServiceLogLevel.Warning, "The account load carried a name that breaks the naming rule; it is not stored.");
        }

        var context = NewContext(request, account, service.Document, now, transaction);
        ShopAdAllowance.RenewOnNewDay(context);
        Operations.User.Attendance.DrawNextDayWhenMissing(context);
        Operations.Mission.MissionRecord.AssignFirstWhenNone(context);

        // A fresh stamp for every session, never equal to the one it replaces, so the old session's requests are refused.
        account["DT"] = Math.Max(now, AccountDocument.SessionStamp(account) + 1);

        var text = Answers.Write(account);
        transaction.Write(request.CallerUserId, text, Answers.Write(service.Document), now);
        transaction.Commit();
        return ServiceReply.Answer(text);
    }

    /// <summary>
    /// A game operation other than the account load: the caller must have an account and the request must carry its
    /// current session stamp (else 9000, duplicate access); then the served operation runs, or a "not served" error.
    /// A refusal changes nothing; an answer is stored (or the account removed, when the operation deletes it) and
    /// committed before it is returned.
    /// </summary>
    private ServiceReply Operation(AccountStore store, GameRequest request)
    {
        var now = NowMs;
        using var transaction = store.Begin();
        if (ReadAccount(transaction, request.CallerUserId) is not { } account)
            return Answers.ErrorReply(ServiceErrorCode.NoAccount, "The signed-in user has no account yet; load it first.");

        var stamp = AccountDocument.SessionStamp(account);
        if (!JsonInput.TryParseDecimal(request.SessionStamp, out var sent) || sent != stamp)
            return Answers.ErrorReply(ServiceErrorCode.DuplicateAccess, "The request's DT is not the current session's.");

        if (!_operations.TryGetValue((request.Function, request.ApiType), out var operation))
            return Answers.ErrorReply(ServiceErrorCode.NotServed, $"The game service does not serve {request} yet.");

        var serviceState = ReadServiceState(transaction, request.CallerUserId);
        new ServiceState(serviceState).AddIdentities(request.CallerIdentities);
        var context = NewContext(request, account, serviceState, now, transaction);
        var result = operation.Run(context);
        if (result.IsRefused)
            return Answers.ErrorReply(result.ErrorCode, result.ErrorMessage);

        if (context.DeletesAccount)
            transaction.Delete(request.CallerUserId);
        else
            transaction.Write(request.CallerUserId, Answers.Write(context.Account), Answers.Write(context.ServiceStateDocument), now);
        transaction.Commit();

        var answer = result.Answer!;
        if (!answer.ContainsKey("SERVER"))
            answer["SERVER"] = new JsonObject { ["DT"] = now };
        return ServiceReply.Answer(Answers.Write(answer));
    }

    /// <summary>
    /// Records offerwall earnings for an account, as the offerwall reports them to the service (never through the
    /// game): "shop" 4 credits at most what was recorded and not yet credited. False when there is no such account,
    /// the name is no offerwall the settings know, or the amount is not positive.
    /// </summary>
    public bool RecordOfferwallEarning(string userId, string offerwallName, int amount)
    {
        if (amount <= 0 || !Content.Settings.IsOfferwall(offerwallName) || _store is null)
            return false;
        lock (_gate)
        {
            using var transaction = _store.Begin();
            if (transaction.Read(userId) is not { } document)
                return false;
            var state = new ServiceState(ReadServiceState(transaction, userId));
            state.SetOfferwallBalance(offerwallName, (int)Math.Min(int.MaxValue, (long)state.OfferwallBalance(offerwallName) + amount));
            transaction.Write(userId, document, Answers.Write(state.Document), NowMs);
            transaction.Commit();
            return true;
        }
    }

    private OperationContext NewContext(GameRequest request, JsonObject account, JsonObject serviceState, long now, AccountTransaction transaction) =>
        new(request, account, serviceState, now, Content, _options.Random, new TransactionAccounts(transaction), _options.AccountOwnership);

    /// <summary>
    /// The activity heartbeat: a map of <c>UUID</c> and <c>PACKET</c> (the client's now). Stores <c>ACTIVE_DT</c>,
    /// kept within a few minutes of the service clock, and answers an empty object.
    /// </summary>
    private ServiceReply Heartbeat(AccountStore store, ServiceCall call)
    {
        if (call.Map is not { } map)
            return Answers.ErrorReply(ServiceErrorCode.BadRequest, "\"onUpdateActiveDT\" takes a map of UUID and PACKET.");
        if (call.CallerUserId.Length == 0)
            return Answers.ErrorReply(ServiceErrorCode.CallerRefused, "Nobody is signed in.");
        if (!map.TryGetValue("UUID", out var uuid) || !string.Equals(uuid, call.CallerUserId, StringComparison.Ordinal))
            return Answers.ErrorReply(ServiceErrorCode.CallerRefused, "The heartbeat's UUID is not the signed-in user.");
        if (!map.TryGetValue("PACKET", out var packet) || !JsonInput.TryParseDecimal(packet, out var active))
            return Answers.ErrorReply(ServiceErrorCode.BadRequest, "The heartbeat's PACKET is not a decimal time.");

        var now = NowMs;
        using var transaction = store.Begin();
        if (ReadAccount(transaction, call.CallerUserId) is not { } account)
            return Answers.ErrorReply(ServiceErrorCode.NoAccount, "The signed-in user has no account yet; load it first.");

        account["ACTIVE_DT"] = Math.Clamp(active, now - HeartbeatToleranceMs, now + HeartbeatToleranceMs);
        transaction.Write(call.CallerUserId, Answers.Write(account), now);
        transaction.Commit();
        return ServiceReply.Answer("{}");
    }

    /// <summary>The service's state of an account; empty when there is none yet. A stored state that cannot be read stops the call.</summary>
    private static JsonObject ReadServiceState(AccountTransaction transaction, string userId)
    {
        if (transaction.ReadServiceState(userId) is not { } text)
            return new JsonObject();
        if (!JsonInput.TryParseObject(text, out var state, out var error))
            throw new InvalidDataException($"The service state of {userId} is unreadable ({error}); it is left as it is.");
        return state;
    }

    /// <summary>The caller's account, or null when there is none. A stored document that cannot be read stops the call.</summary>
    private static JsonObject? ReadAccount(AccountTransaction transaction, string userId)
    {
        if (transaction.Read(userId) is not { } text)
            return null;
        if (!JsonInput.TryParseObject(text, out var account, out var error))
            throw new InvalidDataException($"The stored account of {userId} is unreadable ({error}); it is left as it is.");
        return account;
    }

    /// <summary>Other accounts as the caller's transaction sees them.</summary>
    private sealed class TransactionAccounts(AccountTransaction transaction) : IAccountDirectory
    {
        public JsonObject? ReadDocument(string userId) => ReadAccount(transaction, userId);

        public JsonObject? ReadServiceState(string userId) =>
            transaction.Read(userId) is null ? null : GameService.ReadServiceState(transaction, userId);

        public void Delete(string userId) => transaction.Delete(userId);
    }
}
