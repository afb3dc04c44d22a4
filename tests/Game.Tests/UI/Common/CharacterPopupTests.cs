/*
 * Drives the character popup through the layer stack: tests build a LayerScene, push the popup,
 * tell it its kind by a notification, then touch its buttons or press the back key. Recording
 * layers take the place of the lobby, its navigation, the story selection and the shop, so an
 * action is judged by what they were told. The episode table must be loaded and the player signed
 * in before the popup learns its kind, because the critical message depends on both. Static
 * services that a test swaps are put back in a finally block, since they outlive the scene.
 */
using Engine.Audio;
using Engine.Scene;
using Platform.Auth;
using Vorelle;

namespace Game.Tests.UI.Common;

/// <summary>
/// The character popup's three kinds (message, picture, buttons and their actions), the critical message by the
/// scene's position, the hint video's outcomes, the back key, and the sounds of the button kinds.
/// </summary>
public class CharacterPopupTests
{
    /// <summary>Critical scenes 4 (two alternatives), 6, 8 and 9, and a main episode in scene 3.</summary>
    private const string Episodes = """
        [{"INDEX":103,"TYPE":1,"SCENE_NUMBER":{"CURRENT":3,"NEXT":4}},
         {"INDEX":104,"TYPE":2,"SCENE_NUMBER":{"CURRENT":4,"NEXT":5},"IF":[{"NEED_TYPE":2,"NEED_INDEX":402,"NEED_QTY":1}]},
         {"INDEX":105,"TYPE":2,"SCENE_NUMBER":{"CURRENT":4,"NEXT":5}},
         {"INDEX":106,"TYPE":2,"SCENE_NUMBER":{"CURRENT":6,"NEXT":7}},
         {"INDEX":108,"TYPE":2,"SCENE_NUMBER":{"CURRENT":8,"NEXT":9}},
         {"INDEX":109,"TYPE":2,"SCENE_NUMBER":{"CURRENT":9,"NEXT":10}}]
        """;

    /// <summary>Body pictures whose widths tell the characters apart.</summary>
    private static LayerScene Scene(int scene = 4) => Scene(out _, scene);

    /// <summary>
    /// The table comes first, then the player, then the recording lobby, so a popup opened later
    /// finds them in place. Width 303 means character 3, 304 character 4 and 305 character 5.
    /// </summary>
    private static LayerScene Scene(out RecordingLobby lobby, int scene = 4)
    {
        // Passing a bundles callback makes LayerScene leave out the repository's Character folder,
        // so the stage holds just these three bodies; the Atlas folder is copied either way.
        var layers = new LayerScene(bundles: stage => stage
            .Picture("Character/Char_3/body_0.png", 303, 500).Picture("Character/Char_4/body_0.png", 304, 500)
            .Picture("Character/Char_5/body_0.png", 305, 500));
        layers.Scene.LoadTables((TableManager.kTABLE_DIRECTION_SEQ, Episodes));
        layers.SignIn($"\"ROUND\":1,\"SCENE_NUMBER\":{scene}");
        lobby = layers.Scene.PushLayer<UILobby, RecordingLobby>();
        return layers;
    }

    private static UICharacterPopup Open(LayerScene layers, UICharacterPopup.kNOTIFY kind)
    {
        layers.Game.Push<UICharacterPopup>(Constants.kPREFAB_UI_POPUP_CHARACTER);
        layers.Game.Notify<UICharacterPopup>(kind);
        return layers.Game.GetObject<UICharacterPopup>()!;
    }

    private static string Text(int code) => TextManager.Instance.GetBundleText(code);

    /// <summary>
    /// Kind, message code, picture width, then the buttons in row order, split by " | ". A button
    /// is its kind and a text code; the extra word "local" says the code belongs to the built-in
    /// texts, not the downloaded ones.
    /// </summary>
    public static TheoryData<UICharacterPopup.kNOTIFY, int, int, string> Kinds => new()
    {
        { UICharacterPopup.kNOTIFY.Critical, 1516, 303, "Purple 1038 | BigDisable 1039" },
        { UICharacterPopup.kNOTIFY.GuestSignIn, 1523, 303, "Purple 1524 | BigDisable 1525" },
        { UICharacterPopup.kNOTIFY.Hint, 1573, 305, "Purple 1574 | Purple 1575 | BigDisable local 999" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindSetsItsMessagePictureAndButtonsAndLaysTheRowOutAfterTheFrame(UICharacterPopup.kNOTIFY kind, int message,
        int pictureWidth, string buttons)
    {
        using var layers = Scene();
        var popup = Open(layers, kind);

        Assert.Equal(Text(message), popup.m_Label!.Text);
        Assert.NotEmpty(popup.m_Label.Text);
        Assert.Equal((pictureWidth, true), (popup.m_Texture!.Width, popup.m_Texture.Enabled));
        // Select runs lazily, so the texts are looked up when Assert.Equal walks the sequence
        // below; the scene's texts must still be loaded then.
        var expected = buttons.Split(" | ").Select(b =>
        {
            var parts = b.Split(' ');
            var local = parts.Length == 3;
            var code = int.Parse(parts[^1]);
            return $"{parts[0]} {(local ? TextManager.Instance.GetLocalText(code) : Text(code))}";
        });
        Assert.Equal(expected, popup.m_List.Select(b => $"{b.m_ButtonType} {b.m_Label!.Text}"));
        Assert.All(popup.m_List, b => Assert.True(b.CacheNode.ActiveSelf && b.CacheNode.Parent == popup.m_Grid!.Node));
        // Two faces are enough here because the three kinds use just Purple and BigDisable
        // buttons; a red button in Kinds would need a third face in this check.
        Assert.All(popup.m_List, b => Assert.Equal(b.m_ButtonType == SpriteManager.kBUTTON.Purple ? "bt_purple" : "bt_gray", b.m_Sprite!.SpriteName));

        // Positions are read only after the grid has had frames to lay out its row, centred on 0.
        // With a cell width w, two buttons stand at -w/2 and w/2, three at -w, 0 and w.
        layers.Step(2);
        var spacing = CharacterPopupTemplates.kBUTTON_CELL_WIDTH;
        var first = -(popup.m_List.Count - 1) * spacing / 2f;
        Assert.Equal(popup.m_List.Select((_, i) => first + i * spacing), popup.m_List.Select(b => b.CacheTransform.LocalPosition.X));
    }

    /// <summary>The player's scene, and the message and picture the critical popup shows.</summary>
    [Theory]
    [InlineData(4, 1516, 303)]
    [InlineData(6, 1517, 304)]
    [InlineData(8, 1518, 305)]
    [InlineData(9, 0, 0)]
    [InlineData(3, 0, 0)]
    public void TheCriticalMessageFollowsTheScenesPositionAmongTheCriticalScenes(int scene, int message, int pictureWidth)
    {
        // The distinct critical scenes are 4, 6, 8 and 9, so scene 6 is second and gets 1517 with
        // character 4. Scene 4 has two rows but counts once; counted twice, it would push scene 6
        // to the third message. Scene 9 is fourth, past the three messages, and scene 3 has only a
        // main episode, so both rows carry 0 for a blank popup.
        using var layers = Scene(scene);
        var popup = Open(layers, UICharacterPopup.kNOTIFY.Critical);
        if (message == 0)
        {
            Assert.Equal("", popup.m_Label!.Text);
            Assert.False(popup.m_Texture!.Enabled, "character 0 has no picture");
            return;
        }

        Assert.Equal(Text(message), popup.m_Label!.Text);
        Assert.Equal(pictureWidth, popup.m_Texture!.Width);
    }

    /// <summary>
    /// A touch closes the popup, so the second half opens a new one on the same scene. The lobby's
    /// record must hold EnterStory alone, which also shows that the wardrobe button told the lobby
    /// nothing.
    /// </summary>
    [Fact]
    public void CriticalButtonsSendThePlayerToTheWardrobeOrIntoTheEpisode()
    {
        using var layers = Scene(out var lobby);
        var nav = layers.Scene.PushLayer<UILobbyNav, RecordingLobbyNav>();
        Open(layers, UICharacterPopup.kNOTIFY.Critical).m_List[0].OnTouch();
        Assert.False(layers.Game.HasKey<UICharacterPopup>());
        Assert.Equal([UILobbyNav.kNOTIFY.ShowWardrobe], nav.Notified);
        Assert.Equal("CANCEL", layers.LastSound);

        Open(layers, UICharacterPopup.kNOTIFY.Critical).m_List[1].OnTouch();
        Assert.False(layers.Game.HasKey<UICharacterPopup>());
        Assert.Equal([UILobby.kNOTIFY.EnterStory], lobby.Notified);
    }

    /// <summary>
    /// Sign-in goes through the static Authentication.Default, so the scripted service must be in
    /// place before the touch, and the old one returns even when an assertion fails.
    /// </summary>
    [Fact]
    public void TheGuestButtonSignsInAsAGuestAndClosesAndTheShopButtonOpensThePackages()
    {
        using var layers = Scene();
        var previous = Authentication.Default;
        var auth = new ScriptedAuthService { NextGuestId = "Guest0001" };
        Authentication.Default = auth;
        try
        {
            Open(layers, UICharacterPopup.kNOTIFY.GuestSignIn).m_List[0].OnTouch();
            Assert.False(layers.Game.HasKey<UICharacterPopup>());
            layers.Step(2);
            Assert.Equal(1, auth.SignInCount);
        }
        finally
        {
            Authentication.Default = previous;
        }

        // The shop is registered but not pushed: the button itself has to open the layer, and the
        // registration makes that layer a RecordingShop.
        layers.Scene.RegisterLayer<RecordingShop>(Constants.kPREFAB_UI_SHOP);
        Open(layers, UICharacterPopup.kNOTIFY.Hint).m_List[1].OnTouch();
        Assert.False(layers.Game.HasKey<UICharacterPopup>());
        Assert.Equal([UIShop.kNOTIFY.ShowPackage], ((RecordingShop)layers.Game.GetObject<UIShop>()!).Notified);
    }

    /// <summary>The video's outcome, whether the popup stays, and whether a failure toast shows.</summary>
    [Theory]
    [InlineData(AppLovinManager.kSTATE.Failed, true, true)]
    [InlineData(AppLovinManager.kSTATE.FailedToDisplay, true, true)]
    [InlineData(AppLovinManager.kSTATE.Rewarded, false, false)]
    [InlineData(AppLovinManager.kSTATE.FreeRewarded, false, false)]
    [InlineData(AppLovinManager.kSTATE.Cancel, true, false)]
    [InlineData(AppLovinManager.kSTATE.NotInit, true, false)]
    public void TheHintVideoShowsTheHintWhenWatchedAndAToastWhenItFailed(AppLovinManager.kSTATE outcome, bool stays, bool toast)
    {
        using var layers = Scene();
        var select = layers.Scene.PushLayer<UISelect, RecordingSelect>();
        var music = new Node("AudioSourceForBGM", layers.Scene.UIRoot) { Tag = "AudioSourceForBGM" }.AddComponent<AudioSource>();
        SoundManager.Instance.SetAudioSourceForBGMTag(Channel.AudioSourceForBGM);
        // The clip only has to be playing; looping keeps a short sound from running out and
        // failing the IsPlaying check for the wrong reason.
        music.Clip = ResourceManager.Instance.LoadResource<AudioClip>("Sounds/SFX/CONFIRM");
        music.Loop = true;
        music.Play();
        var clicks = new List<string>();
        var pausedDuringVideo = false;
        StoryServices.AdsClick = clicks.Add;
        // Answers within the same call, so the outcome has been handed over when OnTouch returns.
        // The pause is noted before the answer, because the music is expected to play again after
        // it.
        StoryServices.ShowRewardedVideo = (answer, checkAdsIgnore) =>
        {
            Assert.True(checkAdsIgnore);
            pausedDuringVideo = music.IsPaused;
            answer(outcome);
        };
        try
        {
            var popup = Open(layers, UICharacterPopup.kNOTIFY.Hint);
            popup.m_List[0].OnTouch();

            Assert.True(pausedDuringVideo);
            Assert.True(music.IsPlaying);
            Assert.Equal([outcome.ToString()], clicks);
            Assert.Equal(stays, layers.Game.HasKey<UICharacterPopup>());
            Assert.Equal(stays ? [] : [UISelect.kNOTIFY.ShowHint], select.Notified);
            Assert.Equal(toast ? [Text(UICharacterPopup.kTEXT_AD_FAILED)] : [], layers.Scene.Toasts);
        }
        finally
        {
            // The delegates are static and hold this test's locals, so they must not stay for the
            // next test.
            StoryServices.Reset();
        }
    }

    [Fact]
    public void TheBackKeyClosesWithoutAnyActionAndASecondPushDoesNothing()
    {
        using var layers = Scene(out var lobby);
        var popup = Open(layers, UICharacterPopup.kNOTIFY.Critical);
        // A copy is needed because closing empties m_List, and the last check still has to reach
        // the buttons.
        var buttons = popup.m_List.ToList();
        layers.Game.Push<UICharacterPopup>(Constants.kPREFAB_UI_POPUP_CHARACTER);
        Assert.Same(popup, layers.Game.GetObject<UICharacterPopup>());
        Assert.Equal(2, popup.m_List.Count);

        layers.Scene.Host.PressBack();
        layers.Step();
        Assert.False(layers.Game.HasKey<UICharacterPopup>());
        Assert.Equal("CANCEL", layers.LastSound);
        Assert.Empty(lobby.Notified);
        Assert.Empty(popup.m_List);
        // The buttons went back to their pool, without their actions.
        Assert.All(buttons, b => Assert.True(!b.CacheNode.ActiveSelf && b.m_Callback is null && b.CacheNode.Parent == PoolManager.Instance.CacheNode));
    }

    /// <summary>A button's kind and the shipped sound its touch plays.</summary>
    [Theory]
    [InlineData(SpriteManager.kBUTTON.Purple, "CANCEL", "bt_purple")]
    [InlineData(SpriteManager.kBUTTON.Disable, "CANCEL", "bt_gray")]
    [InlineData(SpriteManager.kBUTTON.BigDisable, "CANCEL", "bt_gray")]
    [InlineData(SpriteManager.kBUTTON.Enable, "CONFIRM", "bt_red")]
    [InlineData(SpriteManager.kBUTTON.BigEnable, "CONFIRM", "bt_red")]
    public void AButtonPlaysConfirmForTheRedKindsAndCancelForTheOthersThenRunsItsAction(SpriteManager.kBUTTON kind, string sound, string face)
    {
        // LayerScene makes no pool for this button, so the test creates one before it can pop.
        using var layers = Scene();
        PoolManager.Instance.Create<UICustomButton>(Constants.kPREFAB_UI_POPUP_CUSTOM_BUTTON, 1);
        var button = PoolManager.Instance.Pop<UICustomButton>(layers.Scene.UIRoot)!;
        var runs = 0;
        button.UpdateUI(kind, 1524, true, () => runs++);
        Assert.Equal((face, 212, 88), (button.m_Sprite!.SpriteName, button.m_Sprite.Width, button.m_Sprite.Height));

        button.OnTouch();
        Assert.Equal((sound, 1), (layers.LastSound, runs));
    }

    private enum Channel
    {
        AudioSourceForBGM,
    }
}
