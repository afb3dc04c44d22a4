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

    /// <param name="valueTable">The value table's text; null copies the shipped one.</param>
    public ServiceFixture(IReadOnlyList<IGameOperation>? operations = null, string? valueTable = null, bool withServerData = true)
    {
        Root = Directory.CreateTempSubdirectory("gameserver-tests-").FullName;
        DataFolder = Path.Join(Root, "data");
        ContentFolder = Path.Join(Root, "content");
        Directory.CreateDirectory(Path.Join(ContentFolder, "server"));
        Directory.CreateDirectory(Path.Join(ContentFolder, "Scripts"));
        if (withServerData)
            File.Copy(Path.Join(ShippedContent, "server", "ServerData.json"), Path.Join(ContentFolder, "server", "ServerData.json"));
        if (valueTable is not null)
            File.WriteAllText(Path.Join(ContentFolder, "Scripts", "VALUE.json"), valueTable);
        else
            File.Copy(Path.Join(ShippedContent, "Scripts", "VALUE.json"), Path.Join(ContentFolder, "Scripts", "VALUE.json"));
        _operations = operations ?? GameOperations.All;
        Service = Open(DataFolder);
    }

    /// <summary>The content the build copies beside the service.</summary>
    public static string ShippedContent => Path.Join(AppContext.BaseDirectory, "ServerContent");

    public string Root { get; }

    public string DataFolder { get; }

    public string ContentFolder { get; }

    public TestClock Clock { get; } = new(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));

    public List<string> Log { get; } = [];

    public GameService Service { get; private set; }

    public GameService Open(string dataFolder) => new(new GameServiceOptions
    {
        DataFolder = dataFolder,
        ContentFolder = ContentFolder,
        Time = Clock,
        Operations = _operations,
        Log = (level, message) => Log.Add($"{level}: {message}"),
    });

    /// <summary>Closes the service and opens a new one on the same folders.</summary>
    public GameService Restart()
    {
        Service.Dispose();
        return Service = Open(DataFolder);
    }

    public ServiceReply Call(string function, string text, string caller = Player) =>
        Service.Handle(new ServiceCall(function, text, null, caller));

    public ServiceReply Call(string function, IReadOnlyDictionary<string, string> map, string caller = Player) =>
        Service.Handle(new ServiceCall(function, null, map, caller));

    /// <summary>The account load ("user" 99) as the client sends it right after sign-in; returns the answered account.</summary>
    public JsonObject SignIn(string caller = Player, string? name = null)
    {
        var body = Request(caller, GameService.ApiTypeAccountLoad, dt: null);
        if (name is not null)
            body["NAME"] = name;
        return AnswerObject(Call("user", Answers.Write(body), caller));
    }

    /// <summary>The common request object: UUID, LOCAL_DT, API_TYPE, SERVER_VERSION and, once loaded, DT.</summary>
    public JsonObject Request(string uuid, int apiType, long? dt)
    {
        var body = new JsonObject
        {
            ["UUID"] = uuid,
            ["LOCAL_DT"] = Clock.NowMs.ToString(System.Globalization.CultureInfo.InvariantCulture),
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
