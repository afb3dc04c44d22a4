using System.Text.Json.Nodes;
using GameServer.Operations;
using GameServer.Protocol;

namespace GameServer.Tests;

/// <summary>A service clock that moves only when a test moves it.</summary>
public sealed class TestClock(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;

    public long NowMs => Now.ToUnixTimeMilliseconds();

    public override DateTimeOffset GetUtcNow() => Now;

    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>
/// A game service on a temporary data folder and content folder, with a test clock and captured log lines.
/// <see cref="Restart"/> opens a new service on the same folders, as the next run of the game would.
/// </summary>
public sealed class ServiceFixture : IDisposable
{
    public const string Player = "PlayerAAAAAAAAAAAAAAAAAAAAAAA";
    public const string Other = "PlayerBBBBBBBBBBBBBBBBBBBBBBB";

    private readonly IReadOnlyList<IGameOperation> _operations;
    private readonly Func<string, string, bool>? _accountOwnership;

    /// <param name="valueTable">The value table's text; null copies the shipped one.</param>
    /// <param name="tables">Texts that replace shipped files by their path in the content folder ("Scripts/SELECT.json").</param>
    public ServiceFixture(IReadOnlyList<IGameOperation>? operations = null, string? valueTable = null, bool withServerData = true,
        IReadOnlyDictionary<string, string>? tables = null, int seed = 1, Func<string, string, bool>? accountOwnership = null)
    {
        _accountOwnership = accountOwnership;
        Root = Directory.CreateTempSubdirectory("gameserver-tests-").FullName;
        DataFolder = Path.Join(Root, "data");
        ContentFolder = Path.Join(Root, "content");
        Directory.CreateDirectory(Path.Join(ContentFolder, "server"));
        Directory.CreateDirectory(Path.Join(ContentFolder, "Scripts"));
        foreach (var file in Directory.GetFiles(Path.Join(ShippedContent, "Scripts"), "*.json"))
            File.Copy(file, Path.Join(ContentFolder, "Scripts", Path.GetFileName(file)));
        Directory.CreateDirectory(Path.Join(ContentFolder, "Scripts", "Story"));
        foreach (var file in Directory.GetFiles(Path.Join(ShippedContent, "Scripts", "Story"), "*.json"))
            File.Copy(file, Path.Join(ContentFolder, "Scripts", "Story", Path.GetFileName(file)));
        foreach (var file in Directory.GetFiles(Path.Join(ShippedContent, "server"), "*.json"))
        {
            if (withServerData || Path.GetFileName(file) != "ServerData.json")
                File.Copy(file, Path.Join(ContentFolder, "server", Path.GetFileName(file)));
        }

        if (valueTable is not null)
            File.WriteAllText(Path.Join(ContentFolder, "Scripts", "VALUE.json"), valueTable);
        foreach (var (path, text) in tables ?? new Dictionary<string, string>())
            File.WriteAllText(Path.Join(ContentFolder, path), text);
        _operations = operations ?? GameOperations.All;
        Random = new Random(seed);
        Service = Open(DataFolder);
    }

    /// <summary>The service's draws; seeded, so a test's draws repeat.</summary>
    public Random Random { get; }

    /// <summary>The content the build copies beside the service.</summary>
    public static string ShippedContent => Path.Join(AppContext.BaseDirectory, "ServerContent");

    public string Root { get; }

    public string DataFolder { get; }

    public string ContentFolder { get; }

    public TestClock Clock { get; } = new(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));

    public List<string> Log { get; } = [];

    /// <summary>The device's offset from UTC, which requests carry in <c>LOCAL_DT</c>.</summary>
    public TimeSpan LocalOffset { get; set; }

    public GameService Service { get; private set; }

    public GameService Open(string dataFolder) => new(new GameServiceOptions
    {
        DataFolder = dataFolder,
        ContentFolder = ContentFolder,
        Time = Clock,
        Operations = _operations,
        Random = Random,
        AccountOwnership = _accountOwnership,
        Log = (level, message) => Log.Add($"{level}: {message}"),
    });

    /// <summary>Closes the service and opens a new one on the same folders.</summary>
    public GameService Restart()
    {
        Service.Dispose();
        return Service = Open(DataFolder);
    }

    public ServiceReply Call(string function, string text, string caller = Player, IReadOnlyList<string>? identities = null) =>
        Service.Handle(new ServiceCall(function, text, null, caller, identities));

    public ServiceReply Call(string function, IReadOnlyDictionary<string, string> map, string caller = Player) =>
        Service.Handle(new ServiceCall(function, null, map, caller));

    /// <summary>The account load ("user" 99) as the client sends it right after sign-in; returns the answered account.</summary>
    public JsonObject SignIn(string caller = Player, string? name = null, IReadOnlyList<string>? identities = null)
    {
        var body = Request(caller, GameService.ApiTypeAccountLoad, dt: null);
        if (name is not null)
            body["NAME"] = name;
        var account = AnswerObject(Call("user", Answers.Write(body), caller, identities));
        if (account["DT"] is JsonValue stamp)
            _sessions[caller] = (long)stamp;
        return account;
    }

    private readonly Dictionary<string, long> _sessions = [];

    /// <summary>
    /// A game operation as the game sends it, under the caller's current session (signed in with <see cref="SignIn"/>),
    /// with <paramref name="keys"/> after the common keys.
    /// </summary>
    public ServiceReply Send(string function, int apiType, JsonObject? keys = null, string caller = Player, IReadOnlyList<string>? identities = null)
    {
        var body = Request(caller, apiType, _sessions.TryGetValue(caller, out var stamp) ? stamp : null);
        foreach (var (key, value) in keys ?? [])
            body[key] = value?.DeepClone();
        return Call(function, Answers.Write(body), caller, identities);
    }

    /// <summary>A game operation that must answer with data; fails the test on an error answer.</summary>
    public JsonObject Data(string function, int apiType, JsonObject? keys = null, string caller = Player)
    {
        var reply = Send(function, apiType, keys, caller);
        var answer = AnswerObject(reply);
        Assert.False(answer.ContainsKey("ERROR"), $"{function} {apiType} was refused: {reply.Text}");
        return answer;
    }

    /// <summary>Changes the stored account directly (arranging a test), keeping its session.</summary>
    public void Edit(Action<JsonObject> change, string caller = Player)
    {
        var account = StoredAccount(caller);
        change(account);
        using var transaction = Service.Store!.Begin();
        transaction.Write(caller, Answers.Write(account), Clock.NowMs);
        transaction.Commit();
    }

    /// <summary>Sets the owned amount of an item in the stored account.</summary>
    public void Give(int itemCode, int qty, string caller = Player) => Edit(account =>
    {
        var items = account["ITEM"]!.AsObject();
        items[itemCode.ToString(System.Globalization.CultureInfo.InvariantCulture)] = new JsonObject { ["ITEM_CODE"] = itemCode, ["QTY"] = qty, ["DT"] = 0 };
    }, caller);

    public int Owned(int itemCode, string caller = Player) =>
        (int?)StoredAccount(caller)["ITEM"]?[itemCode.ToString(System.Globalization.CultureInfo.InvariantCulture)]?["QTY"] ?? 0;

    /// <summary>The common request object: UUID, LOCAL_DT, API_TYPE, SERVER_VERSION and, once loaded, DT.</summary>
    public JsonObject Request(string uuid, int apiType, long? dt)
    {
        var body = new JsonObject
        {
            ["UUID"] = uuid,
            ["LOCAL_DT"] = (Clock.NowMs + (long)LocalOffset.TotalMilliseconds).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["API_TYPE"] = apiType,
            ["SERVER_VERSION"] = 1,
        };
        if (dt is { } stamp)
            body["DT"] = stamp.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return body;
    }

    public static JsonObject AnswerObject(ServiceReply reply)
    {
        Assert.False(reply.IsFault, reply.Text);
        Assert.True(JsonInput.TryParseObject(reply.Text, out var answer, out var error), error);
        return answer;
    }

    /// <summary>The error code of an error answer; fails the test for a data answer or a fault.</summary>
    public static int ErrorCode(ServiceReply reply)
    {
        var answer = AnswerObject(reply);
        Assert.True(answer["ERROR"] is JsonObject, $"Expected an error answer, got {reply.Text}");
        return (int)answer["ERROR"]!["CODE"]!;
    }

    public JsonObject StoredAccount(string caller = Player)
    {
        var text = Service.Store!.ReadDocument(caller);
        Assert.NotNull(text);
        Assert.True(JsonInput.TryParseObject(text, out var account, out var error), error);
        return account;
    }

    public void Dispose()
    {
        Service.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
