/*
 * Pins how JSON answers are merged into the player's data, section by section: which keys are
 * accepted, which values overwrite, append, remove or are ignored, and which layers are told.
 * Tests usually start from SignedIn, which loads one fixed account into a fresh scene with a
 * recording top bar and lobby navigation, then pass an answer to MergeAnswer and read the result
 * through the data object or the recorded notices. Expected numbers therefore combine the starting
 * account with the answer in the test.
 */
using System.Text.Json.Nodes;
using Vorelle;

namespace Game.Tests.Data;

public class MergeTests
{
    /// <summary>
    /// The starting state the tests count from: 100 of item 200, 3 of item 201 and none of 211,
    /// episode 101 cleared in round 0 with choice 11, 10 favour with character 2, and two mails of
    /// which only 56 has been opened.
    /// </summary>
    private const string Account = """
        {
          "DT": 1000, "NAME": "Ione", "CLOTHES_INDEX": 0,
          "ITEM": {"200": {"ITEM_CODE": 200, "QTY": 100}, "201": {"ITEM_CODE": 201, "QTY": 3}},
          "USED_ITEM": {},
          "STORY": {
            "CLEAR": {"101": {"INDEX": 101, "ROUND": 0, "DT": 5, "SELECT": {"11": "5", "DT": "5"}}},
            "FAVOR": {"2": {"INDEX": 2, "QTY": 10}},
            "GIFT": {"2": {"501": 1}},
            "CRITICAL": {"104": true},
            "PURCHASE_SELECT": {"31": 1},
            "SCENE_NUMBER": 3, "ROUND": 0
          },
          "SHARE": {"CLOTHES": {}, "ILLUST": {}},
          "MAIL": {"55": {"MAIL_ID": 55, "TYPE": 0}, "56": {"MAIL_ID": 56, "TYPE": 0, "OPEN_DT": 9}}
        }
        """;

    private static JsonNode Json(string text) => JsonNode.Parse(text)!;

    /// <summary>
    /// Pushes the recording layers before the data is set, so they already exist when the account
    /// merges. The caller owns the scene and has to dispose it.
    /// </summary>
    private static (GameScene Scene, RecordingTopBar TopBar, RecordingLobbyNav Nav) SignedIn()
    {
        var scene = new GameScene();
        var topBar = scene.PushLayer<UITopBar, RecordingTopBar>();
        var nav = scene.PushLayer<UILobbyNav, RecordingLobbyNav>();
        scene.Data.SetServerData(Json("""{"DT": 1000}"""));
        scene.Data.SetUserData(Json(Account), SettingData.kLOGIN_TYPE.Guest);
        // Drops whatever was recorded while signing in, so that tests can compare the whole list
        // with the notices of their own answers.
        topBar.Notified.Clear();
        nav.Notified.Clear();
        return (scene, topBar, nav);
    }

    [Fact]
    public void SignInCreatesTheAccountAndMergesItsSectionsWithoutTopBarNotices()
    {
        var (scene, topBar, _) = SignedIn();
        // A variable from a deconstruction cannot be declared with using, so this second local
        // disposes the scene at the end of the test.
        using var _scene = scene;
        var user = scene.Data.UserData!;

        Assert.Equal("Ione", user.NAME);
        Assert.Equal(100, scene.Data.GetItemQty(200));
        // The SELECT object holds "11" and "DT"; only the numeric key is a choice, so the list is
        // [11].
        Assert.Equal([11], user.STORY.CLEAR.Single().SELECT);
        Assert.Equal([501], user.STORY.GIFT.Single().ITEM);
        Assert.True(scene.Data.IsSuccessCritical(104));
        Assert.Equal(3, user.STORY.SCENE_NUMBER);
        Assert.Equal(2, user.MAIL.Count);
        Assert.NotNull(user.AD);
        Assert.NotNull(user.MISSION);
        Assert.Empty(topBar.Notified);
        Assert.False(scene.AdsIgnored);
        Assert.Equal(SettingData.kLOGIN_TYPE.Guest, scene.Data.SettingData.LOGIN_TYPE);
        // The login type must also reach the stored settings, where Guest is written as the number
        // 4.
        Assert.Contains("\"LOGIN_TYPE\":4", PreferenceManager.Instance.LoadString("SettingData"));
    }

    [Fact]
    public void SignInStartsTheInterstitialDelayOnlyWhileThePacingEpisodeIsNotCleared()
    {
        using var scene = new GameScene();
        // Value 30017 names the episode to look for. The account has cleared 101, so this sign-in
        // starts no delay; with 102, which it has not cleared, the second sign-in brings the total
        // to one.
        scene.LoadTables((TableManager.kTABLE_VALUE, """[{"INDEX":30017,"VALUE":101}]"""));
        scene.Data.SetUserData(Json(Account), SettingData.kLOGIN_TYPE.Google);
        Assert.Equal(0, scene.InterstitialDelayStarts);

        scene.LoadTables((TableManager.kTABLE_VALUE, """[{"INDEX":30017,"VALUE":102}]"""));
        scene.Data.SetUserData(Json(Account), SettingData.kLOGIN_TYPE.Google);
        Assert.Equal(1, scene.InterstitialDelayStarts);
    }

    [Fact]
    public void AdvertisementRemovalSwitchesAdsOffEvenAtZeroAndTheNextSignInOnAgain()
    {
        var (scene, _, _) = SignedIn();
        using var _scene = scene;

        // The entry for item 202 is what counts, not its amount: a quantity of 0 still switches
        // ads off.
        scene.Data.MergeAnswer(Json("""{"ITEM": {"202": {"ITEM_CODE": 202, "QTY": 0}}}"""));
        Assert.True(scene.AdsIgnored);
        Assert.Equal(0, scene.Data.GetItemQty(202));

        // The account text has no item 202, so signing in again must clear the flag instead of
        // carrying it over.
        scene.Data.SetUserData(Json(Account), SettingData.kLOGIN_TYPE.Guest);
        Assert.False(scene.AdsIgnored);
    }

    [Theory]
    [InlineData("200", UITopBar.kNOTIFY.UpdateCash)]
    [InlineData("201", UITopBar.kNOTIFY.UpdateHint)]
    [InlineData("211", UITopBar.kNOTIFY.UpdateTicket)]
    public void GameAnswersTellTheTopBarAboutCurrencies(string code, UITopBar.kNOTIFY expected)
    {
        var (scene, topBar, _) = SignedIn();
        using var _scene = scene;

        // The code under test fills both the key and ITEM_CODE. Item 501 comes along to show that
        // an item which is no currency adds no notice, so exactly one is expected.
        scene.Data.MergeAnswer(Json("""{"ITEM": {"@": {"ITEM_CODE": @, "QTY": 50}, "501": {"ITEM_CODE": 501, "QTY": 1}}}""".Replace("@", code)));

        Assert.Equal(50, scene.Data.GetItemQty(int.Parse(code)));
        Assert.Equal(1, scene.Data.GetItemQty(501));
        Assert.Equal([expected], topBar.Notified.Cast<UITopBar.kNOTIFY>());
    }

    [Fact]
    public void AnItemEntryOverwritesOnlyTheFieldsItNames()
    {
        var (scene, _, _) = SignedIn();
        using var _scene = scene;
        // The entry has no QTY, so the 100 from sign-in has to survive while DT becomes 77.
        scene.Data.MergeAnswer(Json("""{"ITEM": {"200": {"ITEM_CODE": 200, "DT": 77}}}"""));

        var gems = scene.Data.UserData!.ITEM.Single(i => i.ITEM_CODE == 200);
        Assert.Equal(100, gems.QTY);
        Assert.Equal(77, gems.DT);
    }

    [Fact]
    public void AnItemEntryThatNamesNoCodeIsTheKeysItem()
    {
        var (scene, _, _) = SignedIn();
        using var _scene = scene;
        // Has to run before the merge: the gain is measured against the amount owned, here 4 - 0 =
        // 4, and once the item is merged that difference is gone.
        var gained = scene.Data.ParseToObtainItem(Json("""{"211": {"QTY": 4}}"""))!;
        scene.Data.MergeAnswer(Json("""{"ITEM": {"211": {"QTY": 4}, "200": {"QTY": 120}}}"""));

        Assert.Equal((211, 4), (gained.Single().ITEM_CODE, gained.Single().QTY));
        Assert.Equal(4, scene.Data.GetItemQty(211));
        Assert.Equal(120, scene.Data.GetItemQty(200));
        // An entry that took its code only from the ITEM_CODE field would leave a record with code
        // 0.
        Assert.DoesNotContain(scene.Data.UserData!.ITEM, item => item.ITEM_CODE == 0);
    }

    [Fact]
    public void UsedItemsAreAppendedWithTheKeyAsCode()
    {
        var (scene, _, _) = SignedIn();
        using var _scene = scene;
        scene.Data.MergeAnswer(Json("""{"USED_ITEM": {"200": {"QTY": 5}}}"""));

        var used = scene.Data.UserData!.USED_ITEM.Single();
        Assert.Equal((200, 5), (used.ITEM_CODE, used.QTY));
        Assert.Equal(5, scene.Data.GetUsedItemQty(200));
    }

    [Fact]
    public void KeysThatAreNotDecimalIntegersAreSkippedInEverySection()
    {
        var (scene, _, _) = SignedIn();
        using var _scene = scene;
        var user = scene.Data.UserData!;
        // Captures the counts first, because some sections already hold records from the account
        // and the answer must leave them as they were.
        var before = (user.ITEM.Count, user.USED_ITEM.Count, user.MAIL.Count, user.SHARE.Count, user.STORY.FAVOR.Count,
            user.STORY.GIFT.Count, user.STORY.CLEAR.Count, user.STORY.CRITICAL.Count, user.STORY.PURCHASE_STORY.Count);

        // Covers letters, a decimal point, a leading space, a plus sign and an exponent.
        // 99999999999 consists of digits only but exceeds the int maximum of 2147483647, so it is
        // skipped as well.
        scene.Data.MergeAnswer(Json("""
            {
              "ITEM": {"abc": {"ITEM_CODE": 300, "QTY": 1}, "2.5": {"ITEM_CODE": 301, "QTY": 1}, " 7": {"ITEM_CODE": 302, "QTY": 1}},
              "USED_ITEM": {"+5": {"QTY": 1}, "": {"QTY": 1}},
              "STORY": {"FAVOR": {"x": {"INDEX": 4, "QTY": 1}}, "GIFT": {"2": {"y": 1}, "z": {"502": 1}},
                        "CLEAR": {"1e2": {"INDEX": 100}}, "CRITICAL": {"twelve": true}, "PURCHASE_STORY": {"99999999999": 1}},
              "SHARE": {"CLOTHES": {"first": {"INDEX": 1}}},
              "MAIL": {"mail-1": {"MAIL_ID": 1}}
            }
            """));

        Assert.Equal(before, (user.ITEM.Count, user.USED_ITEM.Count, user.MAIL.Count, user.SHARE.Count, user.STORY.FAVOR.Count,
            user.STORY.GIFT.Count, user.STORY.CLEAR.Count, user.STORY.CRITICAL.Count, user.STORY.PURCHASE_STORY.Count));
        // The bad key "y" sits inside the existing record of character 2, where the record count
        // cannot show it, so the item list is compared too.
        Assert.Equal([501], user.STORY.GIFT.Single().ITEM);
    }

    [Fact]
    public void StoryListsAreEmptiedByNullAndKeptWhenAbsent()
    {
        var (scene, _, _) = SignedIn();
        using var _scene = scene;
        var story = scene.Data.UserStoryData!;

        // Names only SCENE_NUMBER, so the lists must keep their one record each.
        scene.Data.MergeAnswer(Json("""{"STORY": {"SCENE_NUMBER": 4}}"""));
        Assert.Equal((1, 1, 1, 1, 1), (story.FAVOR.Count, story.GIFT.Count, story.CLEAR.Count, story.CRITICAL.Count, story.PURCHASE_SELECT.Count));
        Assert.Equal(4, story.SCENE_NUMBER);

        scene.Data.MergeAnswer(Json("""
            {"STORY": {"FAVOR": null, "GIFT": null, "CLEAR": null, "CRITICAL": null, "PURCHASE_SELECT": null, "PURCHASE_STORY": null}}
            """));
        // Null empties the first four lists, but PURCHASE_SELECT keeps its record. SCENE_NUMBER
        // was not in this answer and stays 4.
        Assert.Equal((0, 0, 0, 0, 1), (story.FAVOR.Count, story.GIFT.Count, story.CLEAR.Count, story.CRITICAL.Count, story.PURCHASE_SELECT.Count));
        Assert.Equal(4, story.SCENE_NUMBER);
    }

    [Fact]
    public void StorySectionMergesEachListByItsOwnRule()
    {
        var (scene, _, _) = SignedIn();
        using var _scene = scene;
        var story = scene.Data.UserStoryData!;

        // Mixes records the account already has with new ones, so that each list shows both how it
        // updates and how it grows.
        scene.Data.MergeAnswer(Json("""
            {"STORY": {
              "TEMP_FAVOR": {"2": 5}, "TEMP_REWARD": [1],
              "GIFT": {"2": {"501": 1, "503": 1}, "3": {"510": {"any": "thing"}}, "4": {}},
              "FAVOR": {"2": {"QTY": 25}, "3": {"INDEX": 3, "QTY": 4}},
              "CLEAR": {"7": {"INDEX": 7, "ROUND": 1, "DT": 70, "SELECT": {"31": "70", "32": "70", "DT": "70"}},
                        "101": {"ROUND": 1}},
              "CRITICAL": {"12": "TRUE", "13": false, "14": "maybe", "104": false},
              "PURCHASE_SELECT": {"31": {"DT": 9}, "32": 1},
              "PURCHASE_STORY": {"150": 1},
              "SCENE_NUMBER": 5, "REWARD_SCENE_NUMBER": 4, "ROUND": 1, "SELECT_REWARD": []
            }}
            """));

        // Character 4 came with an empty object and gets no record.
        Assert.Equal([2, 3], story.GIFT.Select(g => g.CHAR_CODE));
        // Gift 501 was there before and is not doubled; only 503 is added. The value behind a gift
        // key does not matter, as 510 with an object shows below.
        Assert.Equal([501, 503], story.GIFT[0].ITEM);
        Assert.Equal([510], story.GIFT[1].ITEM);
        // Favour is replaced, not added up: 10 becomes 25, not 35. TEMP_FAVOR, which gives 5 for
        // the same character, does not change it either.
        Assert.Equal(25, scene.Data.GetFavor(2));
        Assert.Equal(4, scene.Data.GetFavor(3));

        var seven = story.CLEAR.Single(c => c.INDEX == 7);
        Assert.Equal([31, 32], seven.SELECT);
        Assert.Equal((1, 70L), (seven.ROUND, seven.DT));
        // The answer gave only ROUND for episode 101, so its earlier choice 11 remains.
        var earlier = story.CLEAR.Single(c => c.INDEX == 101);
        Assert.Equal([11], earlier.SELECT);
        Assert.Equal(1, earlier.ROUND);

        // Text is read as a boolean whatever its case, so "TRUE" counts as success. "maybe" is no
        // boolean and leaves no record at all.
        Assert.True(scene.Data.IsSuccessCritical(12));
        Assert.False(scene.Data.IsSuccessCritical(13));
        Assert.DoesNotContain(story.CRITICAL, c => c.INDEX == 14);
        // 104 was a success at sign-in, and the false in this answer does not replace it.
        Assert.True(scene.Data.IsSuccessCritical(104));

        // 31 was already recorded and is not added twice. Only the keys are used here, so the DT
        // of 9 sent for 31 does not show up.
        Assert.Equal([31, 32], story.PURCHASE_SELECT.Select(p => p.INDEX));
        Assert.All(story.PURCHASE_SELECT, p => Assert.Equal(0, p.DT));
        Assert.True(scene.Data.HasPurchaseStory(150));
        Assert.Equal((5, 4, 1), (story.SCENE_NUMBER, story.REWARD_SCENE_NUMBER, story.ROUND));
    }

    [Fact]
    public void ACriticalResultIsNeverChangedByALaterAnswer()
    {
        var (scene, _, _) = SignedIn();
        using var _scene = scene;

        // Uses an episode the account does not hold, so the first answer creates the record and
        // the second one tries to turn it. The first result stands.
        scene.Data.MergeAnswer(Json("""{"STORY": {"CRITICAL": {"12": "true"}}}"""));
        scene.Data.MergeAnswer(Json("""{"STORY": {"CRITICAL": {"12": "false"}}}"""));

        Assert.True(scene.Data.IsSuccessCritical(12));
    }

    [Fact]
    public void SharesAreFoundByTypeAndIndex()
    {
        var (scene, _, _) = SignedIn();
        using var _scene = scene;

        scene.Data.MergeAnswer(Json("""{"SHARE": {"CLOTHES": {"401": {"INDEX": 401, "TWITTER_DT": 5}}, "ILLUST": {"401": {"INDEX": 401, "INSTAGRAM_DT": 6}}}}"""));
        // Has no INDEX and no TWITTER_DT: the key finds the record among the clothes, and the
        // Twitter time set before must remain.
        scene.Data.MergeAnswer(Json("""{"SHARE": {"CLOTHES": {"401": {"INSTAGRAM_DT": 7}}}}"""));

        var shares = scene.Data.UserData!.SHARE;
        // Index 401 exists once for clothes and once for illustrations. A third record would mean
        // that the second answer appended instead of updating.
        Assert.Equal(2, shares.Count);
        Assert.True(scene.Data.HasTwitterShare(UserShareData.kTYPE.Clothes, 401));
        Assert.True(scene.Data.HasInstagramShare(UserShareData.kTYPE.Clothes, 401));
        Assert.False(scene.Data.HasTwitterShare(UserShareData.kTYPE.Illust, 401));
        Assert.True(scene.Data.HasInstagramShare(UserShareData.kTYPE.Illust, 401));
    }

    [Fact]
    public void MailIsRemovedByNullOverwrittenOrAppendedAndTheLobbyNavigationAlwaysHears()
    {
        var (scene, _, nav) = SignedIn();
        using var _scene = scene;
        var mails = scene.Data.UserMailData!;

        // 9007199254740993 is 2^53 + 1, which a double cannot hold and would round to
        // 9007199254740992, so the test fails if ids pass through floating point.
        scene.Data.MergeAnswer(Json("""{"MAIL": {"55": null, "56": {"OBTAIN_DT": 3}, "9007199254740993": {"MAIL_ID": 9007199254740993, "TYPE": 11, "SHOP_INDEX": "301"}}}"""));
        Assert.Equal([56L, 9007199254740993L], mails.Select(m => m.MAIL_ID));
        // The entry for mail 56 brought only OBTAIN_DT, so the opening time of 9 is kept.
        Assert.Equal((9L, 3L), (mails[0].OPEN_DT, mails[0].OBTAIN_DT));
        Assert.Same(mails[^1], scene.Data.GetLastMailData());

        scene.Data.MergeAnswer(Json("""{"MAIL": {}}"""));
        scene.Data.MergeAnswer(Json("""{"NAME": "x"}"""));
        // Three answers give two notices: the one with mail entries and the one with an empty MAIL
        // section. The answer without that key adds none.
        Assert.Equal(2, nav.Notified.Count);
        Assert.All(nav.Notified, n => Assert.Equal(UILobbyNav.kNOTIFY.CheckNewMail, n));
    }

    [Fact]
    public void SectionsMergeInTheFixedOrder()
    {
        var (scene, topBar, nav) = SignedIn();
        using var _scene = scene;
        var data = scene.Data;
        var seen = new List<string>();
        // The callbacks note the state at the moment a notice fires, which makes the merge order
        // visible from outside.
        topBar.OnNotify = () => seen.Add($"items: used {data.GetUsedItemQty(999)}, scene {data.UserStoryData!.SCENE_NUMBER}");
        nav.OnNotify = () => seen.Add(
            $"mail: scene {data.UserStoryData!.SCENE_NUMBER}, shares {data.UserData!.SHARE.Count}, clock {data.ServerDT}, costume {data.UserData.CLOTHES_INDEX}");
        // The tick must be above 0 beforehand, or the later check that the new server time resets
        // it would prove nothing.
        scene.Host.StepFrames(2);
        Assert.True(GameManager.Instance.GetTick() > 0);

        // The answer's own key order is the reverse of the merge order.
        data.MergeAnswer(Json("""
            {
              "CLOTHES_INDEX": 401,
              "SERVER": {"DT": 5000},
              "MAIL": {"57": {"MAIL_ID": 57}},
              "SHARE": {"ILLUST": {"1": {"INDEX": 1}}},
              "STORY": {"SCENE_NUMBER": 9},
              "ITEM": {"200": {"ITEM_CODE": 200, "QTY": 1}},
              "USED_ITEM": {"999": {"QTY": 2}}
            }
            """));

        // At the item notice USED_ITEM is merged but the story still shows scene 3. At the mail
        // notice story and shares are in, while the clock and the costume still have their old
        // values, so SERVER and the remaining keys come last.
        Assert.Equal(["items: used 2, scene 3", "mail: scene 9, shares 1, clock 1000, costume 0"], seen);
        Assert.Equal(0, GameManager.Instance.GetTick());
        Assert.Equal(5000, data.ServerDT);
        // With the tick back at 0, the game clock equals the server time just received.
        Assert.Equal(5000, GameClock.GetCurrentTime());
        Assert.Equal(401, data.UserData!.CLOTHES_INDEX);
    }

    [Fact]
    public void RemainingKeysOverwriteOnlyDeclaredFieldsOfTheirDeclaredType()
    {
        var (scene, _, _) = SignedIn();
        using var _scene = scene;
        var user = scene.Data.UserData!;
        var mission = user.MISSION;

        // The first keys carry values that do not fit, such as a number for a name, text for a
        // time or a number beyond int. They must be passed over without stopping the valid keys
        // that follow.
        scene.Data.MergeAnswer(Json("""
            {
              "NAME": 5, "DT": "soon", "CLOTHES_INDEX": 9999999999, "AD": "x", "MISSION": null, "SELECT": [null],
              "OBTAIN_ITEM": {"200": {"QTY": 1}}, "RESULT": 1, "UNKNOWN": true,
              "REVIEW": 123, "TUTORIAL": 456, "ATTENDANCE": {"INDEX": 2, "COUNT": 3, "DT": 4},
              "SHOP_PURCHASE": [{"INDEX": 322, "DT": 8}]
            }
            """));

        Assert.Equal("Ione", user.NAME);
        Assert.Equal(1000, user.DT);
        Assert.Equal(0, user.CLOTHES_INDEX);
        Assert.NotNull(user.AD);
        // Null keeps the very same mission object, so references taken earlier stay valid.
        Assert.Same(mission, user.MISSION);
        // The null element is dropped, which leaves the list empty.
        Assert.Empty(user.SELECT);
        Assert.Equal((123L, 456L), (user.REVIEW, user.TUTORIAL));
        Assert.Equal((2, 3, 4L), (user.ATTENDANCE.INDEX, user.ATTENDANCE.COUNT, user.ATTENDANCE.DT));
        Assert.Equal(322, user.SHOP_PURCHASE.Single().INDEX);
    }

    [Fact]
    public void GainedAmountsAreTheDifferenceToWhatIsOwnedBeforeTheItemsMerge()
    {
        var (scene, _, _) = SignedIn();
        using var _scene = scene;

        var gained = scene.Data.ParseToObtainItem(Json("""{"200": {"ITEM_CODE": 200, "QTY": 150}, "x": {"QTY": 1}, "211": {"ITEM_CODE": 211, "QTY": 2}}"""))!;
        // 150 - 100 owned = 50 for item 200, and the full 2 for item 211, of which none is owned.
        // The key "x" is not a number and yields nothing.
        Assert.Equal([(200, 50), (211, 2)], gained.Select(g => (g.ITEM_CODE, g.QTY)));
        Assert.Null(scene.Data.ParseToObtainItem(null));
        // JsonNode.Parse gives a null reference for the JSON text null, so an explicit null in an
        // answer behaves like a missing one.
        Assert.Null(scene.Data.ParseToObtainItem(Json("null")));
    }

    [Fact]
    public void AnswersBeforeTheAccountLoadChangeNothingButTheClock()
    {
        using var scene = new GameScene();
        scene.Data.SetServerData(Json("""{"DT": 10}"""));

        // Without SetUserData there is no account to merge into, and an answer does not create
        // one. Only the server time moves, from 10 to 20.
        scene.Data.MergeAnswer(Json("""{"ITEM": {"200": {"ITEM_CODE": 200, "QTY": 5}}, "SERVER": {"DT": 20}, "NAME": "n"}"""));

        Assert.Null(scene.Data.UserData);
        Assert.Equal(20, scene.Data.ServerDT);
        Assert.Equal(0, scene.Data.GetItemQty(200));
    }
}
