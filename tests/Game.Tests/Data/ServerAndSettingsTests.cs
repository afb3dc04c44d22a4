/*
 * Checks how DataManager turns a server document into ServerData, how that document sets the game
 * clock, how settings survive a save and reload, and how mail gets its title and body. Each test
 * builds its own GameScene, which resets the singletons and opens a temporary preference store, so
 * nothing carries over between tests. Most server tests fill one shared JSON template with the
 * version section under test, pass it to SetServerData and read the result from ServerData.
 */
using System.Text.Json.Nodes;
using Vorelle;

namespace Game.Tests.Data;

public class ServerAndSettingsTests
{
    /// <summary>
    /// The bare word VERSIONS makes this invalid JSON until Document replaces it. The top-level URL
    /// and REVIEW_VERSION and the IOS section hold values that differ from the AOS ones, so a read
    /// from the wrong section fails the asserts.
    /// </summary>
    private const string ServerDocument = """
        {
          "DT": 1735200000000, "URL": "top-level", "REVIEW_VERSION": 1,
          "NOTICE": {
            "Korean": [{"IMAGE_PATH": "https://example.test/ko.png", "ORDER_BY_ASC": 1}],
            "English": [{"IMAGE_PATH": "https://example.test/en_1.png", "ORDER_BY_ASC": 2, "STDT": 5, "EDDT": 6},
                        {"IMAGE_PATH": "https://example.test/en_2.png", "ORDER_BY_ASC": 1}],
            "OpenPopup": {"IMAGE_PATH": "https://example.test/banner.png"}
          },
          "PLATFORM": {
            "IOS": {"URL": "ios store", "VERSION": [{"VERSION_CODE": 89, "BUNDLE_VERSION": 7}]},
            "AOS": {
              "ESSENTIAL_VERSION": 80, "REVIEW_VERSION": 89, "URL": "https://store.example.test/vorelle",
              "VERSION": VERSIONS,
              "CHECK_SERVER": {"STDT": 0, "EDDT": 0}
            }
          }
        }
        """;

    private const string VersionArray = """
        [{"VERSION_NAME": "1.0.88", "STATE": 0, "SERVER_VERSION": 1, "BUNDLE_VERSION": 1, "VERSION_CODE": 88},
         {"VERSION_NAME": "1.0.89", "STATE": 1, "SERVER_VERSION": 2, "BUNDLE_VERSION": 3, "VERSION_CODE": 89}]
        """;

    /// <summary>
    /// The same two entries as the list, but keyed by name and with STATE as a word. "Test" must
    /// read as 2, while the list gives the number 1, so each form has its own expected state.
    /// </summary>
    private const string VersionObject = """
        {"1.0.88": {"VERSION_NAME": "1.0.88", "STATE": "Release", "SERVER_VERSION": 1, "BUNDLE_VERSION": 1, "VERSION_CODE": 88},
         "1.0.89": {"VERSION_NAME": "1.0.89", "STATE": "Test", "SERVER_VERSION": 2, "BUNDLE_VERSION": 3, "VERSION_CODE": 89}}
        """;

    /// <summary>
    /// Replaces each occurrence of VERSIONS, which the template holds once; keys such as
    /// REVIEW_VERSION lack the final S and stay intact. A new key containing the whole word would
    /// be overwritten too.
    /// </summary>
    private static JsonNode Document(string versions) => JsonNode.Parse(ServerDocument.Replace("VERSIONS", versions))!;

    [Theory]
    [InlineData(VersionArray, 1)]
    [InlineData(VersionObject, 2)]
    public void ServerDataTakesTheOwnVersionEntryFromAListOrAnObject(string versions, int state)
    {
        using var scene = new GameScene();
        scene.Data.SetServerData(Document(versions));
        var server = scene.Data.ServerData!;

        Assert.Equal(1735200000000, server.DT);
        Assert.Equal("1.0.89", server.VERSION!.VERSION_NAME);
        // The entry is picked by VERSION_CODE 89. The entry for 88 comes first in both forms, so
        // taking the first one would fail here.
        Assert.Equal((state, 2, 3, 89), (server.VERSION.STATE, server.VERSION.SERVER_VERSION, server.VERSION.BUNDLE_VERSION, server.VERSION.VERSION_CODE));
        Assert.Equal((80, 89, "https://store.example.test/vorelle"), (server.ESSENTIAL_VERSION, server.REVIEW_VERSION, server.URL));
        // Only the notices of the current language, English, are taken, and they keep document
        // order: en_1 comes first although its ORDER_BY_ASC is 2 and that of en_2 is 1.
        Assert.Equal(["https://example.test/en_1.png", "https://example.test/en_2.png"], server.NOTICE.Select(n => n.IMAGE_PATH));
        Assert.Equal((5L, 6L), (server.NOTICE[0].STDT, server.NOTICE[0].EDDT));
        Assert.Equal("https://example.test/banner.png", server.OPEN_POPUP_BANNER);
    }

    [Fact]
    public void AnUnknownVersionStateNameReadsAsZero()
    {
        using var scene = new GameScene();
        // The code 89 still selects the entry, so VERSION is present and only the unknown state
        // word falls back to 0.
        scene.Data.SetServerData(Document("""{"x": {"VERSION_CODE": 89, "STATE": "Beta"}}"""));

        Assert.Equal(0, scene.Data.ServerData!.VERSION!.STATE);
    }

    /// <summary>
    /// No row offers a match: 88 is another code, "89" is text and not a number, and the bare 89 is
    /// not an object. An empty list and a JSON null end the same way, and the rest of the AOS
    /// section is still read.
    /// </summary>
    [Theory]
    [InlineData("""[{"VERSION_CODE": 88}, {"VERSION_CODE": "89"}, 89]""")]
    [InlineData("""[]""")]
    [InlineData("""null""")]
    public void WithoutAnEntryForThisClientTheVersionIsAbsent(string versions)
    {
        using var scene = new GameScene();
        scene.Data.SetServerData(Document(versions));

        Assert.Null(scene.Data.ServerData!.VERSION);
        Assert.Equal(89, scene.Data.ServerData.REVIEW_VERSION);
    }

    [Fact]
    public void MissingPartsAreLeftOutAndTheRestApplies()
    {
        using var scene = new GameScene();
        // Without a PLATFORM section the URL comes from the top level, while REVIEW_VERSION falls
        // to 0. NOTICE has no English list, which gives an empty list and not null.
        scene.Data.SetServerData(JsonNode.Parse("""{"DT": 42, "URL": "top", "NOTICE": {"Korean": []}}"""));
        var server = scene.Data.ServerData!;

        Assert.Equal((42L, "top", 0), (server.DT, server.URL, server.REVIEW_VERSION));
        Assert.Null(server.VERSION);
        Assert.Empty(server.NOTICE);
        Assert.Equal("", server.OPEN_POPUP_BANNER);

        // A root that is not an object is ignored as a whole, so the instance from the call before
        // stays in place.
        scene.Data.SetServerData(JsonNode.Parse("[1]"));
        Assert.Same(server, scene.Data.ServerData);
    }

    [Fact]
    public void TheClockSectionRebasesTheGameClock()
    {
        using var scene = new GameScene();
        scene.Data.SetServerData(JsonNode.Parse("""{"DT": 1000}"""));
        scene.Host.StepFrames(30);
        // The clock starts at DT and runs on with the frames: 30 frames at 60 per second add about
        // 500 ms to 1000, and the range leaves 100 ms on either side.
        Assert.InRange(GameClock.GetCurrentTime(), 1400, 1600);

        // A DT given as text is ignored and the old base stays. The numeric one takes effect at
        // once, and the exact compare holds because no frame is stepped before the read.
        scene.Data.ParseToServerData(JsonNode.Parse("""{"DT": "9000"}"""));
        Assert.Equal(1000, scene.Data.ServerDT);
        scene.Data.ParseToServerData(JsonNode.Parse("""{"DT": 9000}"""));
        Assert.Equal(9000, GameClock.GetCurrentTime());
    }

    [Fact]
    public void SettingsNeverSavedLoadWithTheirDefaultsAndSavedOnesComeBack()
    {
        using var scene = new GameScene();
        scene.Data.LoadSettingData();
        var settings = scene.Data.SettingData;
        Assert.True(settings.VIB && settings.PUSH && settings.IS_FIRST_CONNECTION && settings.IS_AGE_RESTRICTED_USER);
        Assert.False(settings.IS_CHECK_POLICY || settings.IS_PERSONAL_AD || settings.IS_DO_NOT_SELL);
        Assert.Equal((1.0f, 1.0f, 0, SettingData.kLOGIN_TYPE.None), (settings.BGM_VOLUMN, settings.SFX_VOLUMN, settings.LOADING_INDEX, settings.LOGIN_TYPE));

        settings.BGM_VOLUMN = 0.25f;
        settings.LOADING_INDEX = 2;
        settings.LOGIN_TYPE = SettingData.kLOGIN_TYPE.Facebook;
        scene.Data.SaveSettingData();
        var stored = PreferenceManager.Instance.LoadString("SettingData");
        Assert.StartsWith("{", stored);

        // The manager is disposed and fetched again so that the values must come from the
        // preference store and not from the settings object changed above.
        DataManager.Instance.DisposeObject();
        DataManager.Instance.LoadSettingData();
        var loaded = DataManager.Instance.SettingData;
        Assert.Equal((0.25f, 2, SettingData.kLOGIN_TYPE.Facebook), (loaded.BGM_VOLUMN, loaded.LOADING_INDEX, loaded.LOGIN_TYPE));
    }

    [Fact]
    public void MailTextsComeFromFixedTextsOrTheCurrentLanguage()
    {
        using var scene = new GameScene();
        GameScene.LoadTexts((7000, "Your purchase"), (7001, "Here is your {0}. {1} stays as it is."), (301, "Pouch of gems"),
            (7004, "Puzzle done"), (7005, "Well solved"));

        // SHOP_INDEX "301" is also the code of the text put in place of {0}. The {1} must survive,
        // so the message cannot go through string.Format, which throws when an argument is
        // missing.
        var shop = new MailData { TYPE = MailData.kTYPE.InApp, SHOP_INDEX = "301" };
        Assert.Equal(("Your purchase", "Here is your Pouch of gems. {1} stays as it is."), (shop.GetTitle(), shop.GetMessage()));
        var puzzle = new MailData { TYPE = MailData.kTYPE.PuzzleReward };
        Assert.Equal(("Puzzle done", "Well solved"), (puzzle.GetTitle(), puzzle.GetMessage()));

        // English stands second, so finding it proves a choice by language and not by position.
        // Once it is removed the remaining Korean entry is used, and an empty list gives null for
        // both texts.
        var written = new MailData
        {
            TYPE = (MailData.kTYPE)0,
            LOCALIZATION = [new() { LANGUAGE = "Korean", TITLE = "ko", MESSAGE = "ko body" }, new() { LANGUAGE = "English", TITLE = "en", MESSAGE = "en body" }],
        };
        Assert.Equal(("en", "en body"), (written.GetTitle(), written.GetMessage()));
        written.LOCALIZATION.RemoveAt(1);
        Assert.Equal(("ko", "ko body"), (written.GetTitle(), written.GetMessage()));
        written.LOCALIZATION.Clear();
        Assert.Equal((null, null), (written.GetTitle(), written.GetMessage()));
    }
}
