/*
 * Exercises the upload and check callables on a service of its own, opened on the fixture's
 * folders and clock, because the tests need to choose the developer token and to close and reopen
 * the service. Call sends an upload with a credential, and ServerData reads back what a player
 * would be served. Requests made through the fixture run on the fixture's own service, so an
 * upload has to reach it through the shared data folder.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using GameServer.Protocol;

namespace GameServer.Tests;

/// <summary>The content tools' callables: the developer credential, the platform document and the server tables.</summary>
public sealed class ContentUploadTests : IDisposable
{
    private const string Token = "test-developer-token";

    /// <summary>
    /// Tests derive their variants from this text with Replace, which silently changes nothing when
    /// the fragment is not found. Keep the spacing and the values in step with those calls.
    /// </summary>
    private static readonly string AosDocument = """
        {"CHECK_SERVER":{"EDDT":0,"FORMAT":"yy-dd HH:MM","STDT":0,"TYPE":0},"ESSENTIAL_VERSION":88,"REVIEW_VERSION":90,
         "URL":"https://example.com/store","VERSION":{"1.0.89":{"BUNDLE_VERSION":4,"SERVER_VERSION":2,"STATE":"Release","VERSION_CODE":89}}}
        """;

    private readonly ServiceFixture _fixture = new();
    /// <summary>
    /// Not readonly, because tests dispose it and open another on the same folders.
    /// </summary>
    private GameService _service;

    public ContentUploadTests() => _service = Open(Token);

    public void Dispose()
    {
        // The service goes first, since it works on folders that belong to the fixture.
        _service.Dispose();
        _fixture.Dispose();
    }

    [Theory]
    [InlineData(Token, "")]
    [InlineData(Token, "not-the-token")]
    [InlineData("", "")]
    [InlineData("", Token)]
    public void Without_the_configured_credential_every_upload_callable_is_refused_and_nothing_changes(string configured, string presented)
    {
        _service.Dispose();
        // The constructor has already opened a service with Token, so the row's own token takes
        // effect only by reopening.
        _service = Open(configured);
        var before = ServerData();

        var replies = new[]
        {
            Call("uploadServerPlatformData", PlatformArgument("AOS", AosDocument), presented),
            Call("checkServerData", """{"SERVER_VERSION":1}""", presented),
            Call("uploadServerData", """{"SERVER_VERSION":1,"TABLE":{"ITEM":"[]"}}""", presented),
        };

        Assert.All(replies, reply => Assert.True(reply.IsFault));
        Assert.All(replies, reply => Assert.StartsWith("permission-denied", reply.Text));
        Assert.Equal(before["PLATFORM"]!.ToJsonString(), ServerData()["PLATFORM"]!.ToJsonString());
        // A refused upload must not even create the folder for tables.
        Assert.False(Directory.Exists(Path.Join(_fixture.DataFolder, "ServerTables")));
        // The presented credential must not reach the log. When none was presented the configured
        // one is searched for, because every line contains the empty string and the check would
        // fail on any log line.
        Assert.DoesNotContain(_fixture.Log, line => line.Contains(presented.Length > 0 ? presented : Token));
    }

    [Fact]
    public void An_uploaded_platform_part_is_served_to_every_client_over_the_shipped_one_and_survives_a_restart()
    {
        // Sets the window's TYPE to 1 so that it can be told apart from the 0 of the base document
        // later on.
        var withWindow = AosDocument.Replace("\"TYPE\":0", "\"TYPE\":1");
        var reply = Call("uploadServerPlatformData", PlatformArgument("AOS", withWindow));
        Assert.False(reply.IsFault, reply.Text);

        var aos = ServerData()["PLATFORM"]!["AOS"]!.AsObject();
        // Compares the uploaded names one by one, so the served part may hold further names
        // without failing.
        foreach (var (name, value) in JsonNode.Parse(withWindow)!.AsObject())
            Assert.Equal(value!.ToJsonString(), aos[name]!.ToJsonString());
        Assert.Null(ServerData()["PLATFORM"]!["IOS"]);

        // A later upload without the maintenance window replaces what it carries and keeps the window.
        var withoutWindow = JsonNode.Parse(AosDocument)!.AsObject();
        withoutWindow.Remove("CHECK_SERVER");
        withoutWindow["ESSENTIAL_VERSION"] = 89;
        Assert.False(Call("uploadServerPlatformData", PlatformArgument("AOS", withoutWindow.ToJsonString())).IsFault);
        Assert.False(Call("uploadServerPlatformData", PlatformArgument("IOS", withoutWindow.ToJsonString())).IsFault);

        _service.Dispose();
        // Reopening on the same folder shows that the values below come from storage and not from
        // the memory of the first service.
        _service = Open(Token);
        var after = ServerData()["PLATFORM"]!;
        Assert.Equal(89, (int)after["AOS"]!["ESSENTIAL_VERSION"]!);
        // The second upload carried no CHECK_SERVER, so the 1 can only be left from the first one,
        // while ESSENTIAL_VERSION above has moved from 88 to 89.
        Assert.Equal(1, (int)after["AOS"]!["CHECK_SERVER"]!["TYPE"]!);
        Assert.Equal(4, (int)after["AOS"]!["VERSION"]!["1.0.89"]!["BUNDLE_VERSION"]!);
        Assert.Equal(89, (int)after["IOS"]!["ESSENTIAL_VERSION"]!);
        // IOS was never sent a window, and the one kept for AOS must not show up there.
        Assert.Null(after["IOS"]!["CHECK_SERVER"]);
    }

    [Fact]
    public void An_uploaded_review_version_is_the_one_the_service_judges_requests_by()
    {
        _fixture.SignIn();
        _fixture.AtScene(1);
        // The starting point: at scene 1 with ending 110 not cleared, the replay is refused.
        Assert.Equal(ServiceErrorCode.HackingStory, ServiceFixture.ErrorCode(_fixture.Send("story", 12, Arrange.Index(110))));

        // Client 89 on server version 1 is put under review: it may now replay an ending it has not cleared.
        var review = AosDocument.Replace("\"REVIEW_VERSION\":90", "\"REVIEW_VERSION\":89").Replace("\"SERVER_VERSION\":2", "\"SERVER_VERSION\":1");
        Assert.False(Call("uploadServerPlatformData", PlatformArgument("AOS", review)).IsFault);

        // Repeats the request refused above. The answer must hold no ITEM entry.
        Assert.False(_fixture.Data("story", 12, Arrange.Index(110)).ContainsKey("ITEM"));
    }

    /// <summary>
    /// Pairs an argument that is wrong in one place with a word the fault text must contain, so
    /// that the uploader can find the mistake. Platform names are case-sensitive ("aos" is
    /// refused), DATA must be text and not an object, and a version code must be a whole number
    /// (8.9 is refused). A bad STDT is reported under its parent, CHECK_SERVER.
    /// </summary>
    public static TheoryData<string, string> BadPlatformUploads => new()
    {
        { PlatformArgument("XB", AosDocument), "PLATFORM" },
        { PlatformArgument("aos", AosDocument), "PLATFORM" },
        { """{"PLATFORM":"AOS","DATA":{"ESSENTIAL_VERSION":1}}""", "DATA" },
        { PlatformArgument("AOS", "{not json"), "DATA" },
        { PlatformArgument("AOS", AosDocument.Replace("\"ESSENTIAL_VERSION\":88", "\"ESSENTIAL_VERSION\":\"88\"")), "ESSENTIAL_VERSION" },
        { PlatformArgument("AOS", AosDocument.Replace("\"Release\"", "\"Beta\"")), "STATE" },
        { PlatformArgument("AOS", AosDocument.Replace("\"VERSION_CODE\":89", "\"VERSION_CODE\":8.9")), "VERSION_CODE" },
        { PlatformArgument("AOS", AosDocument.Replace("\"URL\":", "\"LINK\":\"x\",\"URL\":")), "LINK" },
        { PlatformArgument("AOS", AosDocument.Replace("\"STDT\":0", "\"STDT\":\"soon\"")), "CHECK_SERVER" },
        { "", "argument" },
    };

    [Theory]
    [MemberData(nameof(BadPlatformUploads))]
    public void A_malformed_platform_upload_faults_with_its_reason_and_stores_nothing(string argument, string named)
    {
        var before = ServerData()["PLATFORM"]!.ToJsonString();

        // The valid token is sent by default, so the fault comes from the argument and not from a
        // missing permission.
        var reply = Call("uploadServerPlatformData", argument);

        Assert.True(reply.IsFault);
        Assert.StartsWith("invalid-argument", reply.Text);
        Assert.Contains(named, reply.Text);
        Assert.Equal(before, ServerData()["PLATFORM"]!.ToJsonString());
    }

    [Fact]
    public void Uploaded_tables_are_kept_per_server_version_and_the_check_answers_their_digests()
    {
        // A server version with no uploads answers an empty TABLE, not a fault.
        Assert.Equal("""{"SERVER_VERSION":1,"TABLE":{}}""", Call("checkServerData", """{"SERVER_VERSION":1}""").Text);

        var upload = Call("uploadServerData", """{"SERVER_VERSION":1,"TABLE":{"VALUE":"[{\"KEY\":\"A\",\"VALUE\":1}]","ITEM":"[]"}}""");
        Assert.False(upload.IsFault, upload.Text);
        Assert.False(Call("uploadServerData", """{"SERVER_VERSION":2,"TABLE":{"ITEM":"[{}]"}}""").IsFault);
        // Replaces ITEM of version 1 alone. VALUE is not in this upload and must stay, and the
        // ITEM of version 2 is a separate table.
        Assert.False(Call("uploadServerData", """{"SERVER_VERSION":1,"TABLE":{"ITEM":"[{\"INDEX\":1}]"}}""").IsFault);

        var check = ServiceFixture.AnswerObject(Call("checkServerData", """{"SERVER_VERSION":1}"""));
        var tables = check["TABLE"]!.AsObject();
        // The order counts here: the names come back sorted although VALUE was uploaded first.
        Assert.Equal(["ITEM", "VALUE"], tables.Select(t => t.Key));
        // The digest covers the table's text after the outer JSON has been unescaped, and it is
        // that of the later upload.
        Assert.Equal(Md5("""[{"INDEX":1}]"""), (string)tables["ITEM"]!["HASH"]!);
        Assert.Equal(Md5("""[{"KEY":"A","VALUE":1}]"""), (string)tables["VALUE"]!["HASH"]!);
        // SIZE counts UTF-8 bytes, 23 for this text.
        Assert.Equal(Encoding.UTF8.GetByteCount("""[{"KEY":"A","VALUE":1}]"""), (int)tables["VALUE"]!["SIZE"]!);
        // The clock has not moved since the upload, so its time equals the present one.
        Assert.Equal(_fixture.Clock.NowMs, (long)tables["VALUE"]!["DT"]!);
        Assert.Equal(["ITEM"], ServiceFixture.AnswerObject(Call("checkServerData", """{"SERVER_VERSION":2}"""))["TABLE"]!.AsObject().Select(t => t.Key));
    }

    /// <summary>
    /// In the first three rows a good ITEM stands before the bad table, so a service that wrote
    /// tables while still checking them would leave ITEM behind. The bad ones are a name that
    /// climbs out of its folder, text that holds an object where an array is needed, and a value
    /// that is not text. The last two rows have a negative version and no tables.
    /// </summary>
    [Theory]
    [InlineData("""{"SERVER_VERSION":1,"TABLE":{"ITEM":"[]","../VALUE":"[]"}}""", "../VALUE")]
    [InlineData("""{"SERVER_VERSION":1,"TABLE":{"ITEM":"[]","VALUE":"{}"}}""", "VALUE")]
    [InlineData("""{"SERVER_VERSION":1,"TABLE":{"ITEM":"[]","VALUE":[1]}}""", "VALUE")]
    [InlineData("""{"SERVER_VERSION":-1,"TABLE":{"ITEM":"[]"}}""", "SERVER_VERSION")]
    [InlineData("""{"SERVER_VERSION":1,"TABLE":{}}""", "TABLE")]
    public void A_table_upload_with_one_bad_table_stores_none_of_them(string argument, string named)
    {
        var reply = Call("uploadServerData", argument);

        Assert.True(reply.IsFault);
        Assert.Contains(named, reply.Text);
        Assert.Equal("""{"SERVER_VERSION":1,"TABLE":{}}""", Call("checkServerData", """{"SERVER_VERSION":1}""").Text);
    }

    /// <summary>
    /// Shares the fixture's folders, clock and log, so a reopened service sees the same stored data
    /// and the same time.
    /// </summary>
    private GameService Open(string token) => new(new GameServiceOptions
    {
        DataFolder = _fixture.DataFolder,
        ContentFolder = _fixture.ContentFolder,
        Time = _fixture.Clock,
        DeveloperToken = token,
        Log = (level, message) => _fixture.Log.Add($"{level}: {message}"),
    });

    /// <summary>
    /// The credential defaults to Token, so only the permission test has to pass another.
    /// </summary>
    private ServiceReply Call(string function, string text, string credential = Token) =>
        _service.Handle(new ServiceCall(function, text, null, "", DeveloperCredential: credential));

    /// <summary>
    /// Asks as an ordinary player without a developer credential, which makes the result what
    /// clients are given.
    /// </summary>
    private JsonObject ServerData() => ServiceFixture.AnswerObject(_service.Handle(new ServiceCall("onGetServerData", "", null, ServiceFixture.Player)));

    /// <summary>
    /// The document goes in as a JSON string inside JSON and is parsed a second time by the
    /// service. That is how "{not json" can be a fault of DATA while the argument around it is
    /// valid.
    /// </summary>
    private static string PlatformArgument(string platform, string document) =>
        Answers.Write(new JsonObject { ["PLATFORM"] = platform, ["DATA"] = document });

    /// <summary>
    /// Lower-case hex, because the digests are compared as text.
    /// </summary>
    private static string Md5(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
}
