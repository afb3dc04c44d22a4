/*
 * Runs the "platform" and "tables" commands in process against a game service that keeps its files
 * in a temporary folder. The constructor writes a developer's settings, and Run adds the folder
 * options and the credential to the arguments of a test. Tests then judge by exit code and text,
 * by the files in the data folder, or through GameServerData, which opens a second service on that
 * folder. What one command uploads reaches the next through those files, so the order of the calls
 * within a test matters.
 */
using System.Text.Json.Nodes;
using GameServer;

namespace ContentTool.Tests.Upload;

/// <summary>The upload commands end to end: the tool hosting the local game service on a data folder, as the game would find it.</summary>
[Collection(UploadCollection.Name)]
public sealed class UploadCommandTests : IDisposable
{
    private const string Token = "a-developer-token";

    private readonly string _root = Directory.CreateTempSubdirectory("vorelle-upload-tests-").FullName;

    public UploadCommandTests()
    {
        Directory.CreateDirectory(Settings);
        // The two platforms differ in STATE, 0 and 2, and in their URL, so mixing them up would
        // show in the assertions.
        File.WriteAllText(Path.Join(Settings, "PlatformVersionSetting.json"), """
            {"m_ListOfAosVersionData":[{"VERSION_NAME":"1.0.89","STATE":0,"SERVER_VERSION":1,"BUNDLE_VERSION":7,"VERSION_CODE":89}],
             "m_ListOfIosVersionData":[{"VERSION_NAME":"1.0.89","STATE":2,"SERVER_VERSION":1,"BUNDLE_VERSION":7,"VERSION_CODE":89}],
             "m_AosEssentialVersion":89,"m_IosEssentialVersion":89,"m_AosReviewVersion":89,"m_IosReviewVersion":89,
             "m_AosURL":"https://example.com/store","m_IosURL":"https://example.com/ios-store"}
            """);
        // The directory is relative to the settings folder; the two table files below are written
        // there.
        File.WriteAllText(Path.Join(Settings, "ServerTableAsset.json"), """{"m_ServerVersion":2,"m_Directory":"tables"}""");
        Directory.CreateDirectory(Path.Join(Settings, "tables"));
        File.WriteAllText(Path.Join(Settings, "tables", "ITEM.json"), """[{"INDEX":200}]""");
        File.WriteAllText(Path.Join(Settings, "tables", "VALUE.json"), """[{"KEY":"GEM","VALUE":5}]""");
    }

    private string Settings => Path.Join(_root, "dev");

    /// <summary>
    /// The tool's data folder. The service's own files, such as ServerPlatform.json and
    /// ServerTables, are in its "server" folder.
    /// </summary>
    private string Data => Path.Join(_root, "data");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Without_the_credential_the_uploads_are_refused_and_the_game_still_reads_the_shipped_document()
    {
        var push = Run(null, "platform", "push");
        var tables = Run(null, "tables", "push");

        Assert.Equal(Cli.ExitFailed, push.Code);
        Assert.Contains("permission-denied", push.Errors);
        Assert.Contains("VORELLE_DEVELOPER_TOKEN", push.Errors);
        Assert.Equal(Cli.ExitFailed, tables.Code);
        Assert.Contains("permission-denied", tables.Errors);
        // The shipped document keeps VERSION as a list with bundle version 1, while a pushed one
        // is keyed by version name and holds 7. Reading 1 by position shows that the refused push
        // changed nothing.
        Assert.Equal(1, (int)GameServerData()["PLATFORM"]!["AOS"]!["VERSION"]![0]!["BUNDLE_VERSION"]!);
        // The table store creates its folder when it first writes, so a missing folder means that
        // no table was stored.
        Assert.False(Directory.Exists(Path.Join(Data, "server", "ServerTables")));
    }

    [Fact]
    public void A_pushed_platform_document_is_served_to_the_game_and_pulled_back_the_same()
    {
        var push = Run(Token, "platform", "push");
        Assert.True(push.Code == Cli.ExitOk, push.Errors);
        Assert.Contains("the server serves them as they are", push.Output);

        var served = GameServerData()["PLATFORM"]!;
        Assert.Equal(7, (int)served["AOS"]!["VERSION"]!["1.0.89"]!["BUNDLE_VERSION"]!);
        Assert.Equal("https://example.com/store", (string)served["AOS"]!["URL"]!);
        // STATE 2 in the settings is served as the word "Test"; the pull below has to turn it back
        // into 2.
        Assert.Equal("Test", (string)served["IOS"]!["VERSION"]!["1.0.89"]!["STATE"]!);

        // A pull needs no credential (the game reads the same callable) and writes the settings back.
        var pulled = Path.Join(_root, "pulled");
        Directory.CreateDirectory(pulled);
        // The file starts with just a URL, which differs from the served one, to show that a pull
        // fills in the version data but keeps the URL already there.
        File.WriteAllText(Path.Join(pulled, "PlatformVersionSetting.json"), """{"m_AosURL":"kept here"}""");
        var pull = Run(null, "platform", "pull", "--settings", pulled);
        Assert.True(pull.Code == Cli.ExitOk, pull.Errors);
        var file = JsonNode.Parse(File.ReadAllText(Path.Join(pulled, "PlatformVersionSetting.json")))!;
        Assert.Equal(7, (int)file["m_ListOfAosVersionData"]![0]!["BUNDLE_VERSION"]!);
        Assert.Equal(2, (int)file["m_ListOfIosVersionData"]![0]!["STATE"]!);
        Assert.Equal(89, (int)file["m_IosReviewVersion"]!);
        Assert.Equal("kept here", (string)file["m_AosURL"]!);
        Assert.Null(file["m_IsInit"]);

        var versions = Run(null, "platform", "versions");
        // The spaces are part of the expected column layout, so a change of the column width
        // breaks this line.
        Assert.Contains("1.0.89       bundle version 7", versions.Output);
    }

    /// <summary>
    /// An empty answer is the end of the input, as in an unattended run, and must count as a no.
    /// </summary>
    [Theory]
    [InlineData("n\n", false)]
    [InlineData("", false)]
    [InlineData("y\n", true)]
    public void A_failing_check_asks_before_uploading(string answer, bool uploads)
    {
        var path = Path.Join(Settings, "PlatformVersionSetting.json");
        // A review version of 0 is what makes the check fail; the rest of the settings stays
        // valid.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"m_AosReviewVersion\":89", "\"m_AosReviewVersion\":0"));

        var push = RunAnswering(Token, answer, "platform", "push");

        Assert.Contains("AOS REVIEW_VERSION : 0", push.Output);
        Assert.Equal(uploads ? Cli.ExitOk : Cli.ExitFailed, push.Code);
        // The platform store writes this file on an upload and not before, so its presence tells
        // whether the push went through.
        Assert.Equal(uploads, File.Exists(Path.Join(Data, "server", "ServerPlatform.json")));
        Assert.Equal(Cli.ExitFailed, Run(Token, "platform", "check").Code);
        // Run supplies no answer, which would refuse the upload at the question; success shows
        // that --force does not depend on one.
        Assert.Equal(Cli.ExitOk, Run(Token, "platform", "push", "--force").Code);
    }

    [Fact]
    public void Pushed_tables_check_the_same_and_a_changed_or_extra_table_shows()
    {
        // Nothing has been pushed yet, so both tables are missing on the server and the check has
        // to fail.
        Assert.Equal(Cli.ExitFailed, Run(Token, "tables", "check").Code);

        var push = Run(Token, "tables", "push");
        Assert.True(push.Code == Cli.ExitOk, push.Errors);
        Assert.Contains("ITEM                 same", push.Output);
        Assert.Contains("The server holds exactly these tables.", push.Output);

        // The new text is as long as the old one, so the sizes agree and the MD5 has to reveal the
        // change.
        File.WriteAllText(Path.Join(Settings, "tables", "ITEM.json"), """[{"INDEX":201}]""");
        File.WriteAllText(Path.Join(Settings, "tables", "SHOP.json"), "[]");
        var check = Run(Token, "tables", "check");
        Assert.Equal(Cli.ExitFailed, check.Code);
        Assert.Contains("ITEM                 changed", check.Output);
        Assert.Contains("SHOP                 not on the server", check.Output);
        Assert.Contains("VALUE                same", check.Output);

        File.WriteAllText(Path.Join(Settings, "tables", "BROKEN.json"), "{not json");
        var refused = Run(Token, "tables", "push");
        Assert.Equal(Cli.ExitFailed, refused.Code);
        Assert.Contains("BROKEN", refused.Errors);
        // ITEM.json is valid and was part of the refused push. That it still shows as changed
        // proves that one broken table stops the upload of the others too.
        Assert.Contains("ITEM                 changed", Run(Token, "tables", "check").Output);
    }

    /// <summary>
    /// The stored text has 15 characters. The cases have the same length with another value, the
    /// same data with one more space (16), and a much shorter text (2), so tables are compared as
    /// text and not as parsed JSON.
    /// </summary>
    [Theory]
    [InlineData("""[{"INDEX":201}]""")]
    [InlineData("""[{"INDEX":200} ]""")]
    [InlineData("[]")]
    public void A_table_changed_alone_is_reported_and_fails_the_check(string changed)
    {
        Assert.Equal(Cli.ExitOk, Run(Token, "tables", "push").Code);
        File.WriteAllText(Path.Join(Settings, "tables", "ITEM.json"), changed);

        var check = Run(Token, "tables", "check");

        Assert.Equal(Cli.ExitFailed, check.Code);
        Assert.Contains("ITEM                 changed", check.Output);
        Assert.Contains("VALUE                same", check.Output);
        Assert.DoesNotContain("exactly", check.Output);
        // VALUE must not be counted: of the two tables one differs.
        Assert.Contains("1 tables differ", check.Output);
    }

    [Fact]
    public void A_table_that_is_not_utf8_is_refused_so_a_change_to_its_bytes_cannot_check_the_same()
    {
        // Two different words of a legacy Korean encoding: read leniently, both are the same replacement characters.
        var item = Path.Join(Settings, "tables", "ITEM.json");
        // The two raw bytes sit between the quotes of a JSON string. 0xB0, like 0xB3 below, cannot
        // begin a UTF-8 character, so a strict decoder rejects the file.
        File.WriteAllBytes(item, [.. "[{\"NAME\":\""u8, 0xB0, 0xA1, .. "\"}]"u8]);
        var push = Run(Token, "tables", "push");
        File.WriteAllBytes(item, [.. "[{\"NAME\":\""u8, 0xB3, 0xAA, .. "\"}]"u8]);
        var check = Run(Token, "tables", "check");

        // Check has to refuse the file as well as push; otherwise it could report a comparison
        // based on replacement characters.
        foreach (var refused in new[] { push, check })
        {
            Assert.Equal(Cli.ExitFailed, refused.Code);
            Assert.Contains("ITEM.json is not UTF-8", refused.Errors);
            Assert.DoesNotContain("exactly", refused.Output);
        }

        Assert.False(Directory.Exists(Path.Join(Data, "server", "ServerTables")));
    }

    [Fact]
    public void A_pull_from_a_server_without_one_platforms_part_fails_and_leaves_the_settings_file_alone()
    {
        // The shipped server data has an Android part only, until the first push.
        var path = Path.Join(Settings, "PlatformVersionSetting.json");
        var before = File.ReadAllText(path);

        var pull = Run(null, "platform", "pull");

        Assert.Equal(Cli.ExitFailed, pull.Code);
        Assert.Contains("no IOS part", pull.Errors);
        // The Android part was available, yet the file is unchanged as a whole: a pull writes both
        // platforms or nothing.
        Assert.Equal(before, File.ReadAllText(path));
    }

    [Fact]
    public void A_table_folder_that_cannot_be_read_is_named_in_the_error()
    {
        // Replaces the constructor's setting with a folder that is never created, while the
        // credential stays valid, so the folder alone causes the failure.
        File.WriteAllText(Path.Join(Settings, "ServerTableAsset.json"), """{"m_ServerVersion":2,"m_Directory":"no-such-folder"}""");

        var push = Run(Token, "tables", "push");

        Assert.Equal(Cli.ExitFailed, push.Code);
        Assert.Contains("no-such-folder", push.Errors);
    }

    [Theory]
    [InlineData("platform", "upload")]
    [InlineData("tables", "delete")]
    public void An_unknown_command_or_option_shows_the_usage(string group, string action)
    {
        Assert.Equal(Cli.ExitUsage, Run(Token, group, action).Code);
        // A known command with an unknown option must also show the usage instead of ignoring the
        // option and running the check.
        Assert.Equal(Cli.ExitUsage, Run(Token, "platform", "check", "--fast").Code);
    }

    /// <summary>
    /// Without an answer the tool finds the end of the input if it asks something. A null token
    /// stands for a developer who has no credential set.
    /// </summary>
    private (int Code, string Output, string Errors) Run(string? token, params string[] args) => RunAnswering(token, "", args);

    private (int Code, string Output, string Errors) RunAnswering(string? token, string input, params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // A test that names its own settings folder, such as the pull into "pulled", gets just the
        // data folder added, so the option is not given twice.
        string[] options = args.Contains("--settings") ? ["--data-dir", Data] : ["--settings", Settings, "--data-dir", Data];
        // The lookup takes the place of the real environment: it answers the token's name and
        // gives null for others, so variables set on the machine cannot change a result.
        var code = Cli.Run([.. args, .. options], output, errors, new StringReader(input),
            name => name == "VORELLE_DEVELOPER_TOKEN" ? token : null);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>The server data as the game's own service host, opened on the same data folder, answers it.</summary>
    private JsonObject GameServerData()
    {
        // A new service for each call has to read what the tool left on disk. It is disposed on
        // return, before the test runs its next command.
        using var service = new GameService(new GameServiceOptions { DataFolder = Path.Join(Data, "server"), Log = static (_, _) => { } });
        var reply = service.Handle(new ServiceCall("onGetServerData", "", null, ""));
        // A fault's text is no JSON document, so it is reported here as the failure message before
        // the parse below could trip over it.
        Assert.False(reply.IsFault, reply.Text);
        return JsonNode.Parse(reply.Text)!.AsObject();
    }
}
