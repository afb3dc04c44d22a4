/*
 * Runs the sprite manager's rules on widgets hung under a bare GameScene and checks the picture,
 * size and enabled flag they end with. Stage comes right after the scene: it gathers atlases,
 * bodies and small pictures, loads them as bundles, then loads the character table whose REPLAY
 * lists name the illustrations. A sprite rule is a text in SpriteRules that Apply turns into a
 * call, so a new rule needs both a row and a case. CriticalResultTests loads no bundles; it builds
 * an account from clears and successes and reads the flag's name.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Widgets;
using Vorelle;

namespace Game.Tests.UI.Common;

/// <summary>
/// The naming rules against the demo's own atlases and body pictures (so a rule and the content that must answer it
/// are checked together), texture paths against small pictures of known names, the sizing rules, and the switching
/// off and on of widgets whose picture is missing.
/// </summary>
public class SpriteManagerTests
{
    /// <summary>
    /// REPLAY positions count from 0: for character 3, position 0 is ending_lysa, 2 is night_lysa_2
    /// and 3 is past the end. Character 6 has a row with an empty list, which must behave
    /// differently from having no row.
    /// </summary>
    private const string Characters = """
        [{"INDEX":3,"MAX_FAVOR":100,"REPLAY":[{"IMAGE_NAME":"ending_lysa","DIRECTION_INDEX":172},{"IMAGE_NAME":"night_lysa_1","DIRECTION_INDEX":111},{"IMAGE_NAME":"night_lysa_2","DIRECTION_INDEX":151}]},
         {"INDEX":6,"MAX_FAVOR":100,"REPLAY":[]}]
        """;

    /// <summary>
    /// Pictures have to be added before Load. The two named ending_lysa differ in size, 300 by 400
    /// against 65 by 65, so a width tells which folder answered. The caller owns the stage and
    /// declares it after the scene, so it is disposed first.
    /// </summary>
    private static BundleStage Stage(GameScene scene)
    {
        var stage = new BundleStage(scene).CopyFromRepository("Atlas").CopyFromRepository("Character");
        stage.Picture("Illust/ending_lysa.png", 300, 400).Picture("Illust/night_lysa_2.png", 310, 410).Picture("Illust/Puzzle.png", 600, 400)
            .Picture("Mission/harbour.png", 500, 900).Picture("LobbyCharacter/0.png", 420, 1000)
            .Picture("Share/Clothes/401.png", 64, 64).Picture("Share/Illust/ending_lysa.png", 65, 65);
        stage.Load();
        scene.LoadTables((TableManager.kTABLE_CHARACTER, Characters));
        return stage;
    }

    /// <summary>
    /// Without an atlas name the sprite starts with none and the rule has to load one. With a name
    /// the atlas is read from the bundles, so Stage must have run.
    /// </summary>
    private static Sprite NewSprite(GameScene scene, string? atlas = null)
    {
        var sprite = new Node("sprite", scene.UIRoot).AddComponent<Sprite>();
        if (atlas is not null)
            sprite.Atlas = SpriteManager.Instance.LoadAtlas(atlas);
        return sprite;
    }

    private static TextureWidget NewTexture(GameScene scene) => new Node("texture", scene.UIRoot).AddComponent<TextureWidget>();

    /// <summary>Operation, the atlas the sprite holds before (null: none), then the atlas and sprite it must show.</summary>
    public static TheoryData<string, string?, string, string> SpriteRules => new()
    {
        { "item 200", null, "Item", "200" },
        { "common btn_plus", null, "Common32", "btn_plus" },
        { "room face 3", "Common32", "Common32", "MAP_FACE_3" },
        { "face chip 5", null, "FaceChip", "5" },
        { "diary tab 3 on", "Diary", "Diary", "DIARY_TAB_03_ON" },
        { "diary tab 4 off", "Diary", "Diary", "DIARY_TAB_04_OFF" },
        { "diary thumbnail 2", null, "Diary", "DIARY_PROFILE_2" },
        { "diary illust 6 cleared", null, "Diary", "DIARY_6_OPEN" },
        { "diary illust 6 not cleared", null, "Diary", "DIARY_6_CLOSE" },
        { "ending normal", null, "Ending", "EP_170_MapOfYourOwn" },
        { "ending hidden reachable", null, "Ending", "EP_175_FiddlersSecret_ON" },
        { "ending char3 unreachable", null, "Ending", "EP_172_LysasArchive_OFF" },
        { "shop 305", "Shop_English", "Shop", "305" },
        { "shop 320 localised", null, "Shop_English", "320" },
        { "lobby package 322", null, "Shop", "Lobby_322" },
        { "button Disable", "Common32", "Common32", "bt_gray" },
        { "button BigDisable", "Common32", "Common32", "bt_gray" },
        { "button Enable", "Common32", "Common32", "bt_red" },
        { "button BigEnable", "Common32", "Common32", "bt_red" },
        { "button Purple", "Common32", "Common32", "bt_purple" },
        { "image font 7", "Common32", "Common32", "imagefont_7" },
        { "offerwall face 2", null, "Common32", "freecharging_face_2" },
        { "script log speaker", "Common32", "Common32", "log_box_1" },
        { "script log monologue", "Common32", "Common32", "log_box_2" },
    };

    /// <summary>
    /// The texts must match SpriteRules exactly. An unknown one throws, so a row without a case
    /// fails with its own name rather than as a puzzling wrong sprite.
    /// </summary>
    private static void Apply(string rule, Sprite sprite)
    {
        var sprites = SpriteManager.Instance;
        switch (rule)
        {
            case "item 200": sprites.UpdateItem(sprite, 200, true, 0); break;
            case "common btn_plus": sprites.UpdateCommon(sprite, "btn_plus", true, 0); break;
            case "room face 3": sprites.UpdateRoomFace(sprite, 3); break;
            case "face chip 5": sprites.UpdateFaceChip(sprite, 5); break;
            case "diary tab 3 on": sprites.UpdateDiaryTab(sprite, 3, true); break;
            case "diary tab 4 off": sprites.UpdateDiaryTab(sprite, 4, false); break;
            case "diary thumbnail 2": sprites.UpdateDiaryThumbnail(sprite, 2); break;
            // The rule fills {0} with the character and {1} with OPEN or CLOSE, so 6 and true give
            // DIARY_6_OPEN.
            case "diary illust 6 cleared": sprites.UpdateDiaryIllust(sprite, "DIARY_{0}_{1}", 6, true); break;
            case "diary illust 6 not cleared": sprites.UpdateDiaryIllust(sprite, "DIARY_{0}_{1}", 6, false); break;
            // A normal ending keeps its name although the flag is false; the hidden and Char3
            // endings below get _ON or _OFF added.
            case "ending normal": sprites.UpdateEndingStatus(sprite, UIEndingSlot.kTYPE.Normal, "EP_170_MapOfYourOwn", false); break;
            case "ending hidden reachable": sprites.UpdateEndingStatus(sprite, UIEndingSlot.kTYPE.Hidden, "EP_175_FiddlersSecret", true); break;
            case "ending char3 unreachable": sprites.UpdateEndingStatus(sprite, UIEndingSlot.kTYPE.Char3, "EP_172_LysasArchive", false); break;
            // This row starts on Shop_English, so it also shows that a plain icon moves the sprite
            // back to the Shop atlas.
            case "shop 305": sprites.UpdateShopIcon(sprite, 305, false); break;
            case "shop 320 localised": sprites.UpdateShopIcon(sprite, 320, true); break;
            case "lobby package 322": sprites.UpdateLobbyPackageIcon(sprite, 322); break;
            case "button Disable": sprites.UpdateButton(sprite, SpriteManager.kBUTTON.Disable); break;
            case "button BigDisable": sprites.UpdateButton(sprite, SpriteManager.kBUTTON.BigDisable); break;
            case "button Enable": sprites.UpdateButton(sprite, SpriteManager.kBUTTON.Enable); break;
            case "button BigEnable": sprites.UpdateButton(sprite, SpriteManager.kBUTTON.BigEnable); break;
            case "button Purple": sprites.UpdateButton(sprite, SpriteManager.kBUTTON.Purple); break;
            case "image font 7": sprites.UpdateImageFont(sprite, 7); break;
            case "offerwall face 2": sprites.UpdateOfferwallCharacer(sprite, 2); break;
            // The second argument is not the number of the box: 2 gives log_box_1 and 0 gives
            // log_box_2.
            case "script log speaker": sprites.UpdateScriptLog(sprite, 2); break;
            case "script log monologue": sprites.UpdateScriptLog(sprite, 0); break;
            default: throw new ArgumentException(rule);
        }
    }

    [Theory]
    [MemberData(nameof(SpriteRules))]
    public void EachSpriteRuleNamesAPictureTheDemoAtlasesHold(string rule, string? before, string atlas, string name)
    {
        using var scene = new GameScene();
        using var stage = Stage(scene);
        var sprite = NewSprite(scene, before);
        // An odd size and scale are set first, so a rule that fails to reset them is caught, and
        // the script log rows can show that they leave 5 by 7 alone.
        sprite.SetSize(5, 7);
        sprite.Node.LocalScale = new Vector3(2, 2, 1);

        Apply(rule, sprite);

        Assert.Equal(atlas, sprite.Atlas?.Texture?.Name);
        Assert.Equal(name, sprite.SpriteName);
        // A sprite whose name the atlas lacks is switched off, so this check is what ties the rule
        // to the demo's content; the name alone would match even with no picture behind it.
        Assert.True(sprite.Enabled, $"{rule}: the sprite {name} is missing from {atlas}");
        if (rule.StartsWith("script log", StringComparison.Ordinal))
        {
            Assert.Equal((5, 7), (sprite.Width, sprite.Height));
            return;
        }

        // Every other rule shows the sprite at its native size, at scale 1.
        var native = sprite.CurrentSprite!;
        Assert.Equal((native.Width, native.Height), (sprite.Width, sprite.Height));
        Assert.Equal(Vector3.One, sprite.Node.LocalScale);
    }

    [Fact]
    public void EmotionFramesAreNumberedFromOneAndLocalisedShopAtlasesFollowTheLanguage()
    {
        using var scene = new GameScene();
        using var stage = Stage(scene);
        // The empty slot must be skipped without moving the numbers: slots 0 and 2 become
        // Emotion3_1 and Emotion3_3, not 1 and 2.
        var frames = new[] { NewSprite(scene), null, NewSprite(scene) };
        SpriteManager.Instance.UpdateEmotion(frames, 3);
        Assert.Equal(["Emotion3_1", "Emotion3_3"], frames.Select(f => f?.SpriteName).OfType<string>());
        Assert.All(frames.OfType<Sprite>(), f => Assert.Equal("Emotion", f.Atlas?.Texture?.Name));
        Assert.False(frames[2]!.Enabled, "the demo draws two frames an emotion, so a third is missing");

        // The atlas is chosen when the rule is called, so a language set after the scene was built
        // still counts.
        LocalizationSettings.Instance.SetLanguage("Korean");
        var shop = NewSprite(scene);
        SpriteManager.Instance.UpdateShopIcon(shop, 202, true);
        Assert.Equal("Shop_Korean", shop.Atlas?.Texture?.Name);
        SpriteManager.Instance.UpdateShopIcon(shop, 202, false);
        Assert.Equal("Shop", shop.Atlas?.Texture?.Name);
    }

    [Fact]
    public void TexturesComeFromTheirBundlesByPath()
    {
        using var scene = new GameScene();
        using var stage = Stage(scene);
        var sprites = SpriteManager.Instance;
        // One widget serves all the calls, so each has to replace the picture, size and rotation
        // that the one before left on it.
        var texture = NewTexture(scene);

        sprites.UpdateCharacterBody(texture, 3);
        Assert.Equal(("body_0", 440, 680), (texture.Texture?.Name, texture.Width, texture.Height));

        sprites.UpdateMissionLocation(texture, "harbour", 300);
        Assert.Equal(("harbour", 500, 900), (texture.Texture?.Name, texture.Width, texture.Height));

        sprites.UpdateCostumeTexture(texture, 0);
        Assert.Equal("0", texture.Texture?.Name);

        texture.Node.LocalEulerAngles = new Vector3(0, 0, 45);
        sprites.UpdateIllustTexture(texture, 3);
        Assert.Equal(("ending_lysa", Vector3.Zero), (texture.Texture?.Name, texture.Node.LocalEulerAngles));
        sprites.UpdateSpecialIllustTexture(texture, 3, 2);
        Assert.Equal(("night_lysa_2", 310, 410), (texture.Texture?.Name, texture.Width, texture.Height));

        // The puzzle picture is turned by -90 degrees, which is why an ordinary illustration has
        // to set the rotation back to zero on a reused widget.
        sprites.UpdatePuzzleIllustTexture(texture);
        Assert.Equal(("Puzzle", -90f), (texture.Texture?.Name, texture.Node.LocalEulerAngles.Z));
        Assert.True(texture.Enabled);

        Assert.Equal("401", sprites.GetShareTexture(UserShareData.kTYPE.Clothes, 401)?.Name);
        // Shared illustrations are asked for by DIRECTION_INDEX: 172 leads to ending_lysa, and the
        // width of 65 proves it came from Share/Illust and not from Illust.
        Assert.Equal(65, sprites.GetShareTexture(UserShareData.kTYPE.Illust, 172)?.Width);
        Assert.Null(sprites.GetShareTexture((UserShareData.kTYPE)5, 401));
        Assert.Null(sprites.GetShareTexture(UserShareData.kTYPE.Clothes, 999));
    }

    [Fact]
    public void AMissingPictureSwitchesTheWidgetOffAndAFoundOneOnAgain()
    {
        using var scene = new GameScene();
        using var stage = Stage(scene);
        var sprites = SpriteManager.Instance;

        var sprite = NewSprite(scene);
        // Code 999 has no sprite and switches the widget off. The same widget is then given 200,
        // because a reused widget that stayed off would hide a good picture.
        sprites.UpdateItem(sprite, 999, true, 0);
        Assert.False(sprite.Enabled);
        sprites.UpdateItem(sprite, 200, true, 0);
        Assert.True(sprite.Enabled);
        // {2} has no argument, so the template cannot be formatted. It is used as it stands
        // instead of throwing, and as no sprite has that name the widget goes off.
        sprites.UpdateDiaryIllust(sprite, "DIARY_{0}_{2}", 3, true);
        Assert.Equal("DIARY_{0}_{2}", sprite.SpriteName);
        Assert.False(sprite.Enabled);

        var texture = NewTexture(scene);
        sprites.UpdateCharacterBody(texture, 0);
        Assert.False(texture.Enabled);
        sprites.UpdateCharacterBody(texture, 3);
        Assert.True(texture.Enabled);

        // A replay position the character's list does not hold, or a character whose list is empty.
        sprites.UpdateSpecialIllustTexture(texture, 3, 3);
        Assert.False(texture.Enabled);
        Assert.Null(texture.Texture);
        // Shows a body again first, so the widget is on before the empty list is tried; otherwise
        // the check would pass on the state left by the step above.
        sprites.UpdateCharacterBody(texture, 3);
        sprites.UpdateIllustTexture(texture, 6);
        Assert.False(texture.Enabled);

        // A character without a row leaves the widget as it was.
        sprites.UpdateCharacterBody(texture, 3);
        sprites.UpdateIllustTexture(texture, 99);
        Assert.Equal(("body_0", true), (texture.Texture?.Name, texture.Enabled));
    }

    [Fact]
    public void ASpriteThatAlreadyHasTheAtlasKeepsItsAtlasObject()
    {
        using var scene = new GameScene();
        using var stage = Stage(scene);
        var sprite = NewSprite(scene);
        SpriteManager.Instance.UpdateItem(sprite, 200, true, 0);
        var first = sprite.Atlas;
        // Codes 200 and 211 share the Item atlas, so the object must stay the same; btn_plus lies
        // in Common32 and has to replace it.
        SpriteManager.Instance.UpdateItem(sprite, 211, true, 0);
        Assert.Same(first, sprite.Atlas);
        SpriteManager.Instance.UpdateCommon(sprite, "btn_plus", true, 0);
        Assert.NotSame(first, sprite.Atlas);
    }

    /// <summary>Sprite size, fitting size, then the size after fitting (and after fitting to width).</summary>
    [Theory]
    [InlineData(200, 100, 120, 120, 60, 120, 60)]
    [InlineData(100, 50, 120, 100, 50, 120, 60)]
    [InlineData(20, 10, 40, 20, 10, 40, 20)]
    [InlineData(99, 33, 50, 50, 16, 50, 16)]
    [InlineData(0, 0, 40, 0, 0, 0, 0)]
    public void FittingShrinksKeepingTheAspectAndFittingToWidthGrowsToIt(int width, int height, int size,
        int fitWidth, int fitHeight, int horizontalWidth, int horizontalHeight)
    {
        // Sizes scale by the limit over the width: 200 by 100 into 120 gives 120 and 100 * 120 /
        // 200 = 60. For 99 by 33 into 50 the height is 16.67, cut to 16. A 100 by 50 sprite
        // already fits 120 and stays, but fitting to width grows it to 120 by 60. A size of 0
        // stays 0 and must not lead to a division by zero.
        using var scene = new GameScene();
        var sprite = NewSprite(scene);
        sprite.SetSize(width, height);
        SpriteManager.Instance.UpdateMaxSize(sprite, size);
        Assert.Equal((fitWidth, fitHeight), (sprite.Width, sprite.Height));

        // The first fitting changed the sprite, so the size is set again to start the second from
        // the same numbers.
        sprite.SetSize(width, height);
        SpriteManager.Instance.UpdateMaxHorizontalSize(sprite, size);
        Assert.Equal((horizontalWidth, horizontalHeight), (sprite.Width, sprite.Height));
    }

    [Fact]
    public void AnItemIconAskedWithASizeIsFittedIntoIt()
    {
        using var scene = new GameScene();
        using var stage = Stage(scene);
        var sprite = NewSprite(scene);
        // Item 200 is 128 by 128 by nature, so 60 shrinks it. A size of 0 means no limit, and with
        // true the native size returns. With false and 0 the widget keeps the 30 by 30 it had,
        // although the picture changes.
        SpriteManager.Instance.UpdateItem(sprite, 200, true, 60);
        Assert.Equal((60, 60), (sprite.Width, sprite.Height));
        SpriteManager.Instance.UpdateItem(sprite, 200, true, 0);
        Assert.Equal((128, 128), (sprite.Width, sprite.Height));
        sprite.SetSize(30, 30);
        SpriteManager.Instance.UpdateItem(sprite, 201, false, 0);
        Assert.Equal((30, 30), (sprite.Width, sprite.Height));
    }
}

/// <summary>The flag of a critical scene: its alternatives are the critical rows of the same scene number.</summary>
public class CriticalResultTests
{
    /// <summary>
    /// Scene 4 has the alternatives 104 and 105, scene 8 has 108 and 109, so a record of one can be
    /// tested while asking about the other.
    /// </summary>
    private const string Episodes = """
        [{"INDEX":103,"TYPE":1,"SCENE_NUMBER":{"CURRENT":3,"NEXT":4}},
         {"INDEX":104,"TYPE":2,"SCENE_NUMBER":{"CURRENT":4,"NEXT":5}},
         {"INDEX":105,"TYPE":2,"SCENE_NUMBER":{"CURRENT":4,"NEXT":5}},
         {"INDEX":108,"TYPE":2,"SCENE_NUMBER":{"CURRENT":8,"NEXT":9}},
         {"INDEX":109,"TYPE":2,"SCENE_NUMBER":{"CURRENT":8,"NEXT":9}}]
        """;

    /// <summary>Clears (index:round), critical successes, the episode asked about, and the flag.</summary>
    [Theory]
    [InlineData("", "", 104, "flag_what")]
    [InlineData("104:1", "", 105, "flag_x")]
    [InlineData("104:1", "", 104, "flag_x")]
    [InlineData("104:1,105:1", "105", 104, "flag_check")]
    [InlineData("105:1", "105", 105, "flag_check")]
    [InlineData("104:0", "104", 104, "flag_what")]
    [InlineData("104:1", "104", 108, "flag_what")]
    [InlineData("109:1", "", 108, "flag_x")]
    // A success on record counts for the scene even when that alternative is not cleared in this playthrough.
    [InlineData("104:1", "105", 104, "flag_check")]
    public void TheFlagTellsWhetherAnyAlternativeWasClearedAndWhetherOneSucceeded(string clears, string successes, int asked, string flag)
    {
        // Without a clear in the asked scene during the current round, 1, the flag is flag_what;
        // "104:0" is a clear from another round, so even its success does not help. A clear with
        // no success in the scene gives flag_x, and one with a success gives flag_check. Clear and
        // question may name different alternatives: 104 cleared and 105 asked gives flag_x.
        using var scene = new GameScene();
        scene.LoadTables((TableManager.kTABLE_DIRECTION_SEQ, Episodes));
        // "104:1,105:1" becomes two records keyed by episode, each with its round. Dropping empty
        // entries matters for the empty text, which would otherwise make a broken record instead
        // of an empty section.
        var clearRecords = clears.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(c => c.Split(':'))
            .Select(c => $"\"{c[0]}\":{{\"INDEX\":{c[0]},\"ROUND\":{c[1]},\"DT\":1}}");
        var criticalRecords = successes.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(c => $"\"{c}\":true");
        var clearSection = "{" + string.Join(",", clearRecords) + "}";
        var criticalSection = "{" + string.Join(",", criticalRecords) + "}";
        var account = "{\"DT\":1,\"STORY\":{\"ROUND\":1,\"SCENE_NUMBER\":5,\"CLEAR\":" + clearSection + ",\"CRITICAL\":" + criticalSection + "}}";
        scene.Data.SetUserData(System.Text.Json.Nodes.JsonNode.Parse(account), SettingData.kLOGIN_TYPE.Guest);

        // No atlas is loaded, so only the name can be checked; the rule sets it even when there is
        // no picture to show.
        var sprite = new Node("flag", scene.UIRoot).AddComponent<Sprite>();
        SpriteManager.Instance.UpdateCriticalResult(sprite, asked);
        Assert.Equal(flag, sprite.SpriteName);
    }
}
