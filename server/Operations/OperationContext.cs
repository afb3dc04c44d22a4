using System.Text.Json.Nodes;
using GameServer.Accounts;
using GameServer.Content;
using GameServer.Protocol;
using GameServer.Rules;

namespace GameServer.Operations;

/// <summary>
/// What an operation works with: the request, the caller's account and the service's state of it (working copies,
/// stored only when the operation answers with data), the clock, the player's calendar for the daily limits, the content, a random source
/// and, for account moves, the other accounts. <see cref="Answer"/> collects the answer as the operation changes things.
/// </summary>
public sealed class OperationContext
{
    private PlayerAccount? _player;
    private ServiceState? _service;
    private AnswerBuilder? _answer;
    private Wallet? _wallet;
    private LocalCalendar? _calendar;

    public OperationContext(GameRequest request, JsonObject account, JsonObject serviceState, long nowMs, ServiceContent content,
        Random random, IAccountDirectory accounts, Func<string, string, bool>? accountOwnership = null)
    {
        AccountOwnership = accountOwnership;
        Request = request;
        Account = account;
        ServiceStateDocument = serviceState;
        NowMs = nowMs;
        Content = content;
        Random = random;
        Accounts = accounts;
        StatedCalendar = JsonInput.TryGetText(request.Body, "LOCAL_DT", out var local) && JsonInput.TryParseDecimal(local, out var localMs)
            ? LocalCalendar.FromLocalTime(localMs, nowMs)
            : LocalCalendar.Utc;
    }

    public GameRequest Request { get; }

    /// <summary>The caller's account; changes are stored when the operation answers with data.</summary>
    public JsonObject Account { get; private set; }

    /// <summary>The service's own state of the caller's account, stored with it.</summary>
    public JsonObject ServiceStateDocument { get; private set; }

    /// <summary>The service clock, UTC milliseconds.</summary>
    public long NowMs { get; }

    /// <summary>The calendar of the time zone this request states (its <c>LOCAL_DT</c>).</summary>
    public LocalCalendar StatedCalendar { get; }

    /// <summary>
    /// The player's calendar, which every daily limit counts days in: the time zone of the last daily claim, kept on
    /// the account. A request stating another zone moves the player's day to it only once a whole day has passed
    /// since that claim, when every earlier claim lies on an earlier day in any zone; so stating another zone never
    /// starts a new day sooner.
    /// </summary>
    public LocalCalendar Calendar => _calendar ??= PlayerCalendar();

    /// <summary>A daily limit was used now: the player's day is kept in the calendar it was counted in.</summary>
    public void RecordDailyClaim() => Service.SetPlayerDay(Calendar.OffsetMs, NowMs);

    public ServiceContent Content { get; }

    public Random Random { get; }

    public IAccountDirectory Accounts { get; }

    /// <summary>The sign-in service's answer to "may the caller take over this account?"; null when the host has none.</summary>
    public Func<string, string, bool>? AccountOwnership { get; }

    /// <summary>The operation removes the caller's account instead of storing it.</summary>
    public bool DeletesAccount { get; private set; }

    public PlayerAccount Player => _player ??= new PlayerAccount(Account);

    public ServiceState Service => _service ??= new ServiceState(ServiceStateDocument);

    public AnswerBuilder Answer => _answer ??= new AnswerBuilder(Player);

    public Wallet Wallet => _wallet ??= new Wallet(this);

    public int Value(int key) => Content.Values.Get(key);

    private LocalCalendar PlayerCalendar()
    {
        if (Service.PlayerDay is not { } day || day.OffsetMs == StatedCalendar.OffsetMs)
            return StatedCalendar;
        return NowMs < day.ClaimMs + LocalCalendar.DayMs ? new LocalCalendar(day.OffsetMs) : StatedCalendar;
    }

    /// <summary>Whether the request comes from the game version under store review.</summary>
    public bool IsReviewVersion =>
        Content.ServerData.IsReviewVersion(JsonInput.TryGetInt(Request.Body, "SERVER_VERSION", out var version) ? version : null);

    /// <summary>The answer collected so far, as a data answer.</summary>
    public OperationResult Done()
    {
        _wallet?.SendBoxMail();
        return OperationResult.Data(Answer.Build());
    }

    public void DeleteAccount() => DeletesAccount = true;

    /// <summary>Makes another account's document and state the caller's (an account move).</summary>
    public void ReplaceAccount(JsonObject document, JsonObject serviceState)
    {
        Account = document;
        ServiceStateDocument = serviceState;
        _player = null;
        _service = null;
        _answer = null;
        _wallet = null;
        _calendar = null;
    }
}
